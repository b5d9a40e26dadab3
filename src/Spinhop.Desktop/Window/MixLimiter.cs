namespace Spinhop.Desktop.Window;

/// <summary>
/// A soft ceiling on the mixed output. Each clip peaks well below full scale, but a few can land together (the
/// level fanfare over the last landing's chime and bounce reaches about 1.4): instead of the hard square-off a
/// converter gives past 1, the loudest few milliseconds bend smoothly under it. Below the knee nothing changes.
/// </summary>
public static class MixLimiter
{
    /// <summary>Where the curve starts to bend: louder than any single clip, so a clip on its own passes untouched.</summary>
    public const float Knee = 0.85f;

    /// <summary>One sample: unchanged up to the knee, then eased towards full scale and never past it.</summary>
    public static float Shape(float x)
    {
        var a = MathF.Abs(x);
        if (a <= Knee) return x;
        var room = 1f - Knee;
        // tanh leaves the knee with slope 1, so the bend adds no edge of its own.
        return MathF.CopySign(Knee + room * MathF.Tanh((a - Knee) / room), x);
    }

    public static void Apply(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++) samples[i] = Shape(samples[i]);
    }
}
