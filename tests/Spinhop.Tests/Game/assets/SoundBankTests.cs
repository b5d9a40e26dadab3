using Spinhop.Engine;

namespace Spinhop.Tests.Game;

public sealed class SoundBankTests
{
    public static TheoryData<string, float, float, float> Clips => new()
    {
        // name, longest allowed (s), and the range its pitch must fall in (Hz), from zero crossings where it is loudest
        { "boop", 0.2f, 380f, 680f },
        { "spot chime", 0.6f, 1100f, 2200f },
        { "shooter fwip", 0.3f, 250f, 2000f },
        { "shot pop", 0.1f, 450f, 1050f },
        { "death thud", 0.6f, 35f, 140f },
        // A click dies within the window: only that it is bright, not a tone.
        { "button click", 0.06f, 500f, 3000f },
        { "level fanfare", 1.5f, 350f, 1100f },
        { "unlock sparkle", 1.0f, 1000f, 2800f },
    };

    private static AudioClip Clip(string name) => name switch
    {
        "boop" => SoundBank.Boop(),
        "spot chime" => SoundBank.Chime(),
        "shooter fwip" => SoundBank.Fwip(),
        "shot pop" => SoundBank.Pop(),
        "death thud" => SoundBank.Thud(),
        "button click" => SoundBank.Click(),
        "level fanfare" => SoundBank.Fanfare(),
        "unlock sparkle" => SoundBank.Sparkle(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_short_clean_and_pitched_where_it_should_be(string name, float longest, float lowHz, float highHz)
    {
        var clip = Clip(name);
        var s = clip.samples;

        Assert.Equal(name, clip.name);
        Assert.Equal(SoundBank.SampleRate, clip.sampleRate);
        Assert.InRange(s.Length / (float)clip.sampleRate, 0.03f, longest);
        // Loud enough to hear, and clear of clipping even before the mixer adds overlapping plays.
        var peak = 0;
        long sum = 0;
        foreach (var v in s)
        {
            peak = Math.Max(peak, Math.Abs((int)v));
            sum += v;
        }
        Assert.InRange(peak / 32768f, 0.3f, 0.85f);
        // No click at either end and no DC offset.
        Assert.InRange(Math.Abs((int)s[0]), 0, 100);
        Assert.InRange(Math.Abs((int)s[^1]), 0, 100);
        Assert.InRange(Math.Abs(sum / (double)s.Length), 0, 0.005 * 32768);
        Assert.InRange(LoudestPitch(s, clip.sampleRate), lowHz, highHz);
        // Made the same way on every launch.
        Assert.Equal(s, Clip(name).samples);
    }

    [Fact]
    public void Made_all_at_once_from_many_threads_each_clip_is_still_made_once()
    {
        var seen = new AudioClip[8][];
        Parallel.For(0, seen.Length, i =>
        {
            SoundBank.MakeAll();
            seen[i] = Clips.Select(row => Clip((string)row[0])).ToArray();
        });
        foreach (var s in seen) Assert.Equal(seen[0], s, ReferenceEqualityComparer.Instance);
        Assert.All(seen[0], clip => Assert.NotEmpty(clip.samples));
    }

    /// <summary>
    /// A laptop's speakers play little below about 250 Hz: there, no clip may fall far under the bounce, the softest
    /// sound of every landing (a death thud made only of its low tone would all but vanish).
    /// </summary>
    [Fact]
    public void Every_clip_still_carries_on_a_small_speaker()
    {
        var bounce = UpperBandLevel(SoundBank.Boop());
        foreach (var row in Clips)
        {
            var name = (string)row[0];
            Assert.True(UpperBandLevel(Clip(name)) >= bounce - 8.0, name + " is lost above 250 Hz");
        }
    }

    /// <summary>Level in dB of the clip's first 150 ms after a steep high-pass at 250 Hz (two biquads).</summary>
    private static double UpperBandLevel(AudioClip clip)
    {
        var x = clip.samples.Take(clip.sampleRate * 15 / 100).Select(v => v / 32768.0).ToArray();
        for (var pass = 0; pass < 2; pass++) x = HighPass(x, 250.0, clip.sampleRate);
        var rms = Math.Sqrt(x.Sum(v => v * v) / x.Length);
        return 20 * Math.Log10(rms);
    }

    private static double[] HighPass(double[] x, double hz, int rate)
    {
        var w = 2 * Math.PI * hz / rate;
        var alpha = Math.Sin(w) / (2 * Math.Sqrt(0.5));
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        double b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, b2 = b0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        var y = new double[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            y[i] = b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x[i], y1, y[i]);
        }
        return y;
    }

    /// <summary>
    /// Zero crossings in the loudest 20 ms of the clip, as a frequency. A crossing counts only once the wave has
    /// swung past a fifth of that stretch's peak, so a breath of noise riding on a tone does not count as pitch.
    /// </summary>
    private static float LoudestPitch(short[] s, int rate)
    {
        var window = rate / 50;
        var best = 0;
        double bestEnergy = -1;
        for (var start = 0; start + window <= s.Length; start += window / 4)
        {
            double e = 0;
            for (var i = start; i < start + window; i++) e += s[i] * (double)s[i];
            if (e > bestEnergy) (bestEnergy, best) = (e, start);
        }
        var peak = 0;
        for (var i = best; i < best + window; i++) peak = Math.Max(peak, Math.Abs((int)s[i]));
        var threshold = peak / 5;
        var crossings = 0;
        var side = 0;
        for (var i = best; i < best + window; i++)
        {
            var now = s[i] > threshold ? 1 : s[i] < -threshold ? -1 : side;
            if (side != 0 && now != side) crossings++;
            side = now;
        }
        return crossings / 2f / (window / (float)rate);
    }
}
