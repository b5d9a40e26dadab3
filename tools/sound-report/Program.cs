/*
 * Converts SoundBank clips to float samples, where 1 is full scale, and does all measuring,
 * resampling and mixing on those arrays. The top-level statements print four reports in turn: the
 * clip table, the pitch ladder of the pop, the shooter bursts and the worst overlaps. Mixes stay
 * unclamped while they are measured, so a peak above 1 shows how far a sum exceeds full scale; Wav
 * clamps only when saving. The figures are for reading: none of them changes the exit code.
 */
using System.Globalization;
using Spinhop;
using Spinhop.Engine;

// sound-report [OUTDIR]: writes each clip, three pitched pops and a shooter's burst as WAV files (default
// ./sound-report-out) and prints their figures.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
var outDir = args.Length > 0 ? args[0] : "sound-report-out";
Directory.CreateDirectory(outDir);
var say = Console.Out;
const int rate = SoundBank.SampleRate;

// The order matters: later code picks clips by index, and clips[0] is the reference for the last
// column.
AudioClip[] clips = [SoundBank.Boop(), SoundBank.Chime(), SoundBank.Fwip(), SoundBank.Pop(), SoundBank.Thud(), SoundBank.Click(), SoundBank.Fanfare(), SoundBank.Sparkle()];
var bounceBand = UpperBand(Floats(clips[0]));
say.WriteLine("clip               length_s  peak_dBFS  start_1ms_dB  end_1ms_dB  pitch_Hz  above250Hz_dB (vs bounce)");
foreach (var c in clips)
{
    var x = Floats(c);
    var peak = Peak(x);
    // Samples in one millisecond. The slices below need a clip at least this long, or AsSpan
    // throws.
    var ms = rate / 1000;
    // Subtracting decibels gives a ratio to the clip's own peak: 0 means it starts at full level,
    // a large negative figure that it starts softly.
    var start = Db(Peak(x.AsSpan(0, ms))) - Db(peak);
    var end = Db(Peak(x.AsSpan(x.Length - ms))) - Db(peak);
    var band = UpperBand(x);
    say.WriteLine($"{c.name,-18} {c.length,8:0.000}  {Db(peak),9:0.0}  {start,12:0.0}  {end,10:0.0}  {Pitch(x),8:0}  {band,8:0.0} ({band - bounceBand:+0.0;-0.0})");
    Wav(Path.Combine(outDir, c.name.Replace(' ', '-') + ".wav"), x);
}

var step = Tuning.PlatformPitchStep;
say.WriteLine($"\nshot pop at pitch 1 + {step} k (the column's k-th platform ahead):  k  pitch  pitch_Hz  step_cents  length_s");
var pop = Floats(SoundBank.Pop());
var previous = 0f;
for (var k = 0; k <= 14; k++)
{
    var p = PitchOf(k);
    var y = Pitched(pop, p);
    var f = Pitch(y);
    // Cents are 1200 × log2 of the frequency ratio, so an octave is 1200. The first row has no
    // predecessor and prints 0.
    say.WriteLine($"   {k,2}  {p:0.00}  {f,8:0}  {(previous > 0 ? 1200 * Math.Log2(f / previous) : 0),10:0}  {y.Length / (float)rate:0.000}");
    previous = f;
    if (k is 0 or 7 or 14) Wav(Path.Combine(outDir, $"shot-pop-k{k}.wav"), y);
}

// A shooter: the fwip and the bounce at once, then one pop per platform 0.05 s apart after the 0.4 s flight, each a
// step higher, with the next bounce landing in the middle of it.
foreach (var count in new[] { 8, 14 })
{
    var mix = new float[rate * 2];
    Add(mix, Floats(SoundBank.Boop()), 0f);
    Add(mix, Floats(SoundBank.Fwip()), 0f);
    // With 14 pops the last starts at 0.4 + 0.05 × 13 = 1.05 s, inside the 2 s buffer.
    for (var k = 0; k < count; k++) Add(mix, Pitched(pop, PitchOf(k)), 0.4f + 0.05f * k);
    Add(mix, Floats(SoundBank.Boop()), 0.4f);
    var together = 0;
    // Samples the timeline every millisecond and counts the pops sounding. Higher pops are
    // shorter, so each length is divided by its pitch. Unpitched pops of 0.12 s would overlap
    // three deep, starting at 0, 0.05 and 0.10 s.
    for (var t = 0f; t < 2f; t += 0.001f)
    {
        var n = 0;
        for (var k = 0; k < count; k++)
        {
            var s = 0.4f + 0.05f * k;
            if (t >= s && t < s + pop.Length / (float)rate / PitchOf(k)) n++;
        }
        together = Math.Max(together, n);
    }
    say.WriteLine($"\nshooter burst of {count} pops: mix peak {Db(Peak(mix)):0.0} dBFS ({Peak(mix):0.00}); at most {together} pops sound at once");
    if (count == 14) Wav(Path.Combine(outDir, "shooter-burst-14.wav"), mix);
}

// Sounds that can start within 0.3 s of each other: the loudest sum over every pair of offsets, in 10 ms steps.
float[] boop = Floats(clips[0]), chime = Floats(clips[1]), fwip = Floats(clips[2]), thud = Floats(clips[4]), click = Floats(clips[5]),
    fanfare = Floats(clips[6]), sparkle = Floats(clips[7]);
say.WriteLine("\nloudest overlaps before the window's mix ceiling (full scale is 1):");
say.WriteLine($"  spot chime + bounce {Worst(chime, boop):0.00}   shooter fwip + bounce {Worst(fwip, boop):0.00}   death thud + click {Worst(thud, click):0.00}");
say.WriteLine($"  level fanfare + spot chime + bounce {Worst(fanfare, chime, boop):0.00}   unlock sparkle + fanfare {Worst(sparkle, fanfare):0.00}");
say.WriteLine($"\nWAV files in {Path.GetFullPath(outDir)}");
return 0;

float PitchOf(int k) => k >= 1 ? 1f + step * k : 1f;

static float[] Floats(AudioClip c)
{
    var x = new float[c.samples.Length];
    for (var i = 0; i < x.Length; i++) x[i] = c.samples[i] / 32768f;
    return x;
}

// Playing faster, as the window's mixer does for a pitch above 1: higher and shorter.
static float[] Pitched(float[] x, float pitch)
{
    // The length shrinks by the pitch: at pitch 2 half the samples remain.
    var y = new float[(int)(x.Length / pitch)];
    for (var i = 0; i < y.Length; i++)
    {
        var at = i * pitch;
        var a = (int)at;
        var f = at - a;
        // Linear interpolation between neighbours: at pitch 1.5, output 3 reads position 4.5, the
        // mean of samples 4 and 5. With no right neighbour it holds the last sample.
        y[i] = a + 1 < x.Length ? x[a] * (1 - f) + x[a + 1] * f : x[^1];
    }
    return y;
}

static float Peak(ReadOnlySpan<float> x)
{
    var p = 0f;
    foreach (var v in x) p = MathF.Max(p, MathF.Abs(v));
    return p;
}

// The floor of 1e-9 makes silence read -180 dB instead of minus infinity.
static double Db(float v) => 20 * Math.Log10(Math.Max(v, 1e-9));

static void Add(float[] mix, float[] s, float at)
{
    // The start is cut to a whole sample, and whatever runs past the end of the mix is dropped.
    var o = (int)(at * rate);
    for (var i = 0; i < s.Length && o + i < mix.Length; i++) mix[o + i] += s[i];
}

static float Worst(params float[][] parts)
{
    var worst = 0f;
    // 31 steps of 10 ms cover 0 to 0.3 s. The first part stays at 0 and the others start with it
    // or later, so argument order matters. The offset table holds three entries, which limits the
    // call to three parts.
    var steps = 31;
    for (var a = 0; a < steps; a++)
    for (var b = 0; b < (parts.Length > 2 ? steps : 1); b++)
    {
        var mix = new float[rate * 2];
        int[] at = [0, a * rate / 100, b * rate / 100];
        for (var p = 0; p < parts.Length; p++)
        for (var i = 0; i < parts[p].Length && at[p] + i < mix.Length; i++) mix[at[p] + i] += parts[p][i];
        worst = MathF.Max(worst, Peak(mix));
    }
    return worst;
}

// The fundamental, by autocorrelation of the loudest 20 ms (the first lag near the strongest, so no octave slips).
static float Pitch(float[] x)
{
    var w = rate / 50;
    var best = 0;
    // Starts below zero so that even a silent clip selects its first window.
    var bestEnergy = -1.0;
    for (var s = 0; s + w <= x.Length; s += w / 4)
    {
        var e = 0.0;
        for (var i = s; i < s + w; i++) e += x[i] * x[i];
        if (e > bestEnergy) (bestEnergy, best) = (e, s);
    }
    int minLag = rate / 4000, maxLag = rate / 30;
    // One entry beyond maxLag + 1 is not needed, but that last one is: the peak test reads c[lag +
    // 1] at maxLag.
    var c = new double[maxLag + 2];
    for (var lag = minLag; lag <= maxLag + 1; lag++)
    {
        double acc = 0, n1 = 0, n2 = 0;
        for (var i = best; i < best + w && i + lag < x.Length; i++)
        {
            acc += x[i] * x[i + lag];
            n1 += x[i] * x[i];
            n2 += x[i + lag] * x[i + lag];
        }
        // Normalising by both energies keeps a decaying sound from favouring short lags; the tiny
        // term avoids 0 / 0 in silence.
        c[lag] = acc / Math.Sqrt(n1 * n2 + 1e-12);
    }
    var top = 0.0;
    for (var lag = minLag; lag <= maxLag; lag++) top = Math.Max(top, c[lag]);
    for (var lag = minLag + 1; lag <= maxLag; lag++)
    {
        // A tone also correlates at two and three times its period, so the first local peak within
        // 85% of the best is taken, not the highest.
        if (c[lag] < 0.85 * top || c[lag] < c[lag - 1] || c[lag] < c[lag + 1]) continue;
        // Fits a parabola through three points for a fraction of a lag: 0.8, 1.0, 0.9 gives 0.5 ×
        // -0.1 / -0.3 ≈ 0.17.
        var d = 0.5 * (c[lag - 1] - c[lag + 1]) / (c[lag - 1] - 2 * c[lag] + c[lag + 1] + 1e-12);
        return (float)(rate / (lag + d));
    }
    return 0f;
}

// Level in dB of the first 150 ms above 250 Hz (two biquad high-passes): what a laptop's small speakers play.
static double UpperBand(float[] x)
{
    // A copy, filtered in place below without touching the caller's samples.
    var y = x.Take(rate * 15 / 100).Select(v => (double)v).ToArray();
    for (var pass = 0; pass < 2; pass++)
    {
        var w = 2 * Math.PI * 250 / rate;
        var alpha = Math.Sin(w) / (2 * Math.Sqrt(0.5));
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        double b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        // Filter history starts at zero for each pass; the second pass filters the first one's
        // output.
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < y.Length; i++)
        {
            var v = b0 * y[i] + b1 * x1 + b0 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, y[i], y1, v);
            // Overwritten only after the input has moved into x1, which the next sample needs
            // unfiltered.
            y[i] = v;
        }
    }
    // Mean power, hence 10 × log10, not the 20 used for amplitudes in Db.
    return 10 * Math.Log10(y.Sum(v => v * v) / y.Length);
}

static void Wav(string path, float[] x)
{
    using var f = new BinaryWriter(File.Create(path));
    // The u8 literals write bare bytes; a string would get a length prefix. The casts below set
    // field widths: short for 2 bytes, int for 4.
    f.Write("RIFF"u8);
    // The size excludes the first 8 bytes: 36 more of header plus 2 per mono sample.
    f.Write(36 + x.Length * 2);
    f.Write("WAVEfmt "u8);
    f.Write(16);
    f.Write((short)1);
    f.Write((short)1);
    f.Write(rate);
    f.Write(rate * 2);
    f.Write((short)2);
    f.Write((short)16);
    f.Write("data"u8);
    f.Write(x.Length * 2);
    // Clamping keeps a mix above full scale from wrapping to the opposite sign.
    foreach (var v in x) f.Write((short)Math.Clamp(MathF.Round(v * 32767), -32768, 32767));
}
