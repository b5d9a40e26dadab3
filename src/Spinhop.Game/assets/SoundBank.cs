using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The play sounds, synthesised once at start-up: short, soft and round, none longer than half a second. Pitch
/// steps are applied by the audio source, so every clip is made at its base pitch.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 44100;

    /// <summary>The bounce: a round "boop" that glides up a little.</summary>
    public static AudioClip Boop() => Make("boop", 0.11f, (t, n) =>
    {
        var f = Glide(430f, 640f, t / 0.11f);
        return Sine(f, t) * Env(t, 0.004f, 0.07f) * 0.55f + Sine(2f * f, t) * Env(t, 0.002f, 0.03f) * 0.12f;
    });

    /// <summary>The spot: a bright two-note chime, a fifth apart.</summary>
    public static AudioClip Chime() => Make("spot chime", 0.42f, (t, n) =>
    {
        var first = Bell(1318.5f, t) * Gate(t, 0f, 0.42f);
        var second = t < 0.09f ? 0f : Bell(1975.5f, t - 0.09f);
        return (first + second) * 0.32f;
    });

    /// <summary>The shooter: a rising "fwip" of swept tone and a breath of noise.</summary>
    public static AudioClip Fwip() => Make("shooter fwip", 0.18f, (t, n) =>
    {
        var k = t / 0.18f;
        var f = Glide(320f, 1900f, k * k);
        var env = MathF.Sin(MathF.PI * MathF.Min(1f, k * 1.15f));
        return (Sine(f, t) * 0.45f + n * 0.12f) * env;
    });

    /// <summary>A shot ball reaching its platform: a small "pop" (the source raises the pitch per platform).</summary>
    public static AudioClip Pop() => Make("shot pop", 0.07f, (t, n) =>
    {
        var f = Glide(900f, 520f, t / 0.07f);
        return (Sine(f, t) * 0.5f + n * 0.15f * Env(t, 0f, 0.004f)) * Env(t, 0.002f, 0.025f);
    });

    /// <summary>Death: a low thud with a short rumble of noise behind it.</summary>
    public static AudioClip Thud() => Make("death thud", 0.45f, (t, n) =>
    {
        var f = Glide(95f, 42f, t / 0.25f);
        return Sine(f, t) * Env(t, 0.003f, 0.16f) * 0.85f + n * Env(t, 0.01f, 0.12f) * 0.22f;
    });

    // Minimal until the level-finish and unlock sounds are made: the spot's chime stands in for both.
    public static AudioClip Fanfare() => Chime();
    public static AudioClip Sparkle() => Chime();

    private delegate float Voice(float t, float noise);

    private static AudioClip Make(string name, float seconds, Voice voice)
    {
        var count = (int)(seconds * SampleRate);
        var samples = new short[count];
        // Noise from a fixed sequence, so the clips are the same on every launch.
        uint state = 0x9E3779B9u;
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            state = state * 1664525u + 1013904223u;
            var white = (state >> 8) / 8388608f - 1f;
            // A gentle low-pass keeps the noise soft.
            low += (white - low) * 0.25f;
            var t = i / (float)SampleRate;
            var v = voice(t, low);
            // Fade the last few milliseconds so no clip ends in a click.
            var tail = MathF.Min(1f, (count - i) / (0.004f * SampleRate));
            samples[i] = (short)Math.Clamp((int)(v * tail * 32767f), short.MinValue, short.MaxValue);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    private static float Sine(float hz, float t) => MathF.Sin(MathF.Tau * hz * t);

    /// <summary>A frequency moving from a to b as k goes 0..1, evenly in pitch.</summary>
    private static float Glide(float a, float b, float k) => a * MathF.Pow(b / a, Math.Clamp(k, 0f, 1f));

    /// <summary>Quick attack, exponential decay with the given time constant.</summary>
    private static float Env(float t, float attack, float decay) =>
        (attack > 0f ? MathF.Min(1f, t / attack) : 1f) * MathF.Exp(-t / decay);

    private static float Gate(float t, float from, float to) => t >= from && t < to ? 1f : 0f;

    private static float Bell(float hz, float t) =>
        (Sine(hz, t) + 0.35f * Sine(hz * 2.01f, t) + 0.12f * Sine(hz * 3.02f, t)) * Env(t, 0.002f, 0.12f);
}
