using System.Collections.Concurrent;
using System.Reflection;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The game's sounds, synthesised once at start-up: short, soft and round. Pitch steps (the pop of each shot ball
/// a step above the last) are applied by the audio source, so every clip is made at its base pitch. Each clip is
/// cleaned the same way after it is made: no DC offset, a few milliseconds of fade at both ends so it neither
/// starts nor stops with a click, and scaled to its own peak, well clear of clipping when several overlap.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 44100;

    /// <summary>Samples of a clip made by one worker in a go.</summary>
    private const int VoiceBlock = 2048;

    private const float FadeIn = 0.002f;
    private const float FadeOut = 0.02f;

    // Equal-tempered notes the clips are built from.
    private const float G4 = 392.00f, C5 = 523.25f, E5 = 659.26f, G5 = 783.99f, C6 = 1046.50f, E6 = 1318.51f,
        G6 = 1567.98f, B6 = 1975.53f, C7 = 2093.00f, E7 = 2637.02f;

    /// <summary>The bounce: a round "boop" that glides up a little; the softest clip, as it comes with every landing.</summary>
    public static AudioClip Boop() => Make("boop", 0.14f, 0.45f, (t, n, r) =>
    {
        var f = GlideCycles(420f, 600f, 0.09f, t);
        return Sine(f) * Env(t, 0.004f, 0.05f) + 0.18f * Sine(2f * f) * Env(t, 0.002f, 0.02f);
    });

    /// <summary>The spot: a bright two-note chime, a fifth apart.</summary>
    public static AudioClip Chime() => Make("spot chime", 0.5f, 0.5f, (t, n, r) =>
        Bell(E6, t, 0.14f) + 0.9f * Bell(B6, t - 0.085f, 0.16f));

    /// <summary>The shooter: a rising "fwip" of swept tone and a breath of noise.</summary>
    public static AudioClip Fwip() => Make("shooter fwip", 0.2f, 0.5f, (t, n, r) =>
    {
        var k = t / 0.2f;
        var swell = MathF.Sin(MathF.PI * MathF.Min(1f, k * 1.1f));
        return (Sine(GlideCycles(300f, 1800f, 0.18f, t)) + 0.35f * n) * swell;
    });

    /// <summary>A shot ball reaching its platform: a small "pop" (the source raises the pitch per platform).</summary>
    public static AudioClip Pop() => Make("shot pop", 0.08f, 0.5f, (t, n, r) =>
        (Sine(GlideCycles(950f, 560f, 0.05f, t)) + 0.4f * n * Env(t, 0f, 0.004f)) * Env(t, 0.0015f, 0.022f));

    /// <summary>
    /// Death: a low thud with a short rumble of noise behind it. The low tone is felt more than heard; its first
    /// overtones, dying sooner, carry it on speakers too small to play it (a laptop's), so the thud is never lost.
    /// </summary>
    public static AudioClip Thud() => Make("death thud", 0.5f, 0.8f, (t, n, r) =>
    {
        var c = GlideCycles(140f, 42f, 0.24f, t);
        var tone = Sine(c) + 0.5f * Sine(2f * c) * Env(t, 0.002f, 0.08f) + 0.35f * Sine(3f * c) * Env(t, 0.002f, 0.06f)
                   + 0.2f * Sine(4f * c) * Env(t, 0.002f, 0.04f);
        return tone * Env(t, 0.003f, 0.15f) + 0.3f * r * Env(t, 0.01f, 0.14f) + 0.22f * n * Env(t, 0.001f, 0.022f);
    });

    /// <summary>A button: a tiny, dry click.</summary>
    public static AudioClip Click() => Make("button click", 0.045f, 0.4f, (t, n, r) =>
        Sine(1750f * t) * Env(t, 0.0008f, 0.007f) + 0.5f * n * Env(t, 0f, 0.0025f));

    /// <summary>A level finished: a three-note fanfare, its last note held and rounded off by a bell.</summary>
    public static AudioClip Fanfare() => Make("level fanfare", 1.25f, 0.7f, (t, n, r) =>
        Horn(C5, t, 0f, 0.13f) + Horn(E5, t, 0.13f, 0.13f) + Horn(G5, t, 0.26f, 0.62f)
        + 0.5f * Horn(G4, t, 0.26f, 0.62f) + 0.35f * Bell(C6, t - 0.26f, 0.3f));

    /// <summary>A ball unlocked: a sparkle, an arpeggio of bells climbing two octaves.</summary>
    public static AudioClip Sparkle() => Make("unlock sparkle", 0.85f, 0.55f, (t, n, r) =>
    {
        var v = 0f;
        for (var i = 0; i < Arpeggio.Length; i++) v += Bell(Arpeggio[i], t - i * 0.065f, 0.12f + 0.03f * i);
        return v + 0.05f * n * Env(t, 0.05f, 0.2f);
    });

    private static readonly float[] Arpeggio = [C6, E6, G6, C7, E7];

    /// <param name="t">Seconds since the clip's start.</param>
    /// <param name="noise">Soft noise, about −1..1.</param>
    /// <param name="rumble">Dark noise (nothing much above 150 Hz), about −1..1.</param>
    private delegate float Voice(float t, float noise, float rumble);

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Made = new();

    /// <summary>Makes every clip, side by side.</summary>
    public static void MakeAll()
    {
        var clips = typeof(SoundBank).GetMethods(BindingFlags.Public | BindingFlags.Static);
        Parallel.ForEach(clips, m =>
        {
            if (m.ReturnType == typeof(AudioClip) && m.GetParameters().Length == 0) m.Invoke(null, null);
        });
    }

    /// <summary>Each clip is made once, by whichever thread asks first; a clip is never changed once made.</summary>
    private static AudioClip Make(string name, float seconds, float peak, Voice voice) =>
        Made.GetOrAdd(name, _ => new Lazy<AudioClip>(() => Synthesise(name, seconds, peak, voice))).Value;

    private static AudioClip Synthesise(string name, float seconds, float peak, Voice voice)
    {
        var count = (int)(seconds * SampleRate);
        var soft = new float[count];
        var dark = new float[count];
        // Noise from a fixed sequence, so the clips are the same on every launch; a gentle low-pass keeps it soft.
        uint state = 0x9E3779B9u;
        float low = 0f, deep = 0f;
        for (var i = 0; i < count; i++)
        {
            state = state * 1664525u + 1013904223u;
            var white = (state >> 8) / 8388608f - 1f;
            low += (white - low) * 0.25f;
            deep += (white - deep) * 0.02f;
            soft[i] = low;
            dark[i] = deep * 8f;
        }
        // The voice depends on nothing but its inputs, so the samples are made a block at a time on every core.
        var wave = new float[count];
        Parallel.For(0, (count + VoiceBlock - 1) / VoiceBlock, b =>
        {
            var end = Math.Min(count, (b + 1) * VoiceBlock);
            for (var i = b * VoiceBlock; i < end; i++) wave[i] = voice(i / (float)SampleRate, soft[i], dark[i]);
        });
        return new AudioClip(name, Finish(wave, peak), SampleRate);
    }

    /// <summary>Takes out any DC offset, fades both ends and scales the clip to its peak.</summary>
    private static short[] Finish(float[] wave, float peak)
    {
        // One-pole high-pass at about 20 Hz: well below every clip's lowest note.
        var a = MathF.Exp(-MathF.Tau * 20f / SampleRate);
        float previousIn = 0f, previousOut = 0f, loudest = 0f;
        for (var i = 0; i < wave.Length; i++)
        {
            var x = wave[i];
            var y = a * (previousOut + x - previousIn);
            previousIn = x;
            previousOut = y;
            var edge = Math.Min(i / (FadeIn * SampleRate), (wave.Length - 1 - i) / (FadeOut * SampleRate));
            wave[i] = y * Math.Clamp(edge, 0f, 1f);
            loudest = Math.Max(loudest, MathF.Abs(wave[i]));
        }
        var gain = loudest > 0f ? peak / loudest : 0f;
        var samples = new short[wave.Length];
        for (var i = 0; i < wave.Length; i++) samples[i] = (short)MathF.Round(wave[i] * gain * short.MaxValue);
        return samples;
    }

    /// <summary>A sine of a phase given in cycles.</summary>
    private static float Sine(float cycles) => MathF.Sin(MathF.Tau * (cycles - MathF.Floor(cycles)));

    /// <summary>
    /// The phase, in cycles, at time <paramref name="t"/> of a tone gliding from <paramref name="from"/> to
    /// <paramref name="to"/> Hz evenly in pitch over <paramref name="seconds"/>, then holding. Integrated rather
    /// than sampled, so the glide is heard as written, with no warble.
    /// </summary>
    private static float GlideCycles(float from, float to, float seconds, float t)
    {
        var ratio = to / from;
        var k = MathF.Log(ratio) / seconds;
        var glide = Math.Min(t, seconds);
        var cycles = from * (MathF.Exp(k * glide) - 1f) / k;
        return cycles + to * Math.Max(0f, t - seconds);
    }

    /// <summary>Quick attack, exponential decay with the given time constant; silent before it starts.</summary>
    private static float Env(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        return (attack > 0f ? MathF.Min(1f, t / attack) : 1f) * MathF.Exp(-t / decay);
    }

    /// <summary>A struck bell: a few slightly stretched partials, the higher ones dying sooner.</summary>
    private static float Bell(float hz, float t, float decay)
    {
        if (t < 0f) return 0f;
        return Sine(hz * t) * Env(t, 0.002f, decay)
               + 0.35f * Sine(hz * 2.01f * t) * Env(t, 0.002f, decay * 0.6f)
               + 0.12f * Sine(hz * 3.02f * t) * Env(t, 0.001f, decay * 0.35f);
    }

    /// <summary>A soft brass note from <paramref name="start"/> for <paramref name="length"/> seconds, with a short release.</summary>
    private static float Horn(float hz, float t, float start, float length)
    {
        var u = t - start;
        if (u < 0f) return 0f;
        var attack = MathF.Min(1f, u / 0.012f);
        var release = u <= length ? 1f : MathF.Exp(-(u - length) / 0.06f);
        var c = hz * u;
        var tone = Sine(c) + 0.5f * Sine(2f * c) + 0.28f * Sine(3f * c) + 0.14f * Sine(4f * c) + 0.07f * Sine(5f * c);
        return tone * attack * release * (0.85f + 0.15f * MathF.Exp(-u / 0.05f));
    }
}
