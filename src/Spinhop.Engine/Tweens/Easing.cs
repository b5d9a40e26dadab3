namespace Spinhop.Engine;

/// <summary>The shapes of the easing curves.</summary>
public static class Easing
{
    private const float Pi = 3.1415927f;
    private const float TwoPi = 6.2831855f;

    /// <summary>
    /// Shapes a progress value. Not clamped: a curve read past its end keeps going (a tween's last step reads it a
    /// little past 1), so callers that must not overshoot keep <paramref name="t"/> in 0..1. The operation order is
    /// fixed so that results repeat to the last bit.
    /// </summary>
    public static float Evaluate(float t, Ease ease)
    {
        switch (ease)
        {
            case Ease.Sin:
                return MathF.Sin(t * Pi * 0.5f);
            case Ease.Cos:
                return 1f - MathF.Cos(t * Pi * 0.5f);
            case Ease.Quad:
                return t * t;
            case Ease.Cube:
            case Ease.CubeDown:
                return t * t * t;
            case Ease.Smooth:
                return t * t * (3f - 2f * t);
            case Ease.Smoother:
                return t * t * t * ((6f * t - 15f) * t + 10f);
            case Ease.Damp:
                return 0.6f / (t + -4.2f) * MathF.Sin(t * TwoPi / 0.4f);
            case Ease.CubeUp:
            {
                var q = t - 1f;
                return q * q * q + 1f;
            }
            default:
                return t;
        }
    }
}
