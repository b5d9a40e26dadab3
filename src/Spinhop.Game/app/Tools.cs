namespace Spinhop;

/// <summary>The shared easing curves every timed movement and a few difficulty ramps go through.</summary>
public static class Tools
{
    public enum Flavor
    {
        LINEAR = 0,
        SIN = 1,
        COS = 2,
        QUAD = 3,
        CUBE = 4,
        SMOOTH = 5,
        SMOOTHER = 6,
        DAMP = 7,
        CUBE_UP = 8,
        CUBE_DOWN = 9,
    }

    private const float Pi = 3.1415927f;
    private const float TwoPi = 6.2831855f;

    /// <summary>
    /// Shapes a progress value. Not clamped: callers that must not overshoot keep <paramref name="perc"/> in 0..1.
    /// The operation order is fixed so that results repeat to the last bit.
    /// </summary>
    public static float Juice(float perc, Flavor flavor)
    {
        var p = perc;
        switch (flavor)
        {
            case Flavor.SIN:
                return MathF.Sin(p * Pi * 0.5f);
            case Flavor.COS:
                return 1f - MathF.Cos(p * Pi * 0.5f);
            case Flavor.QUAD:
                return p * p;
            case Flavor.CUBE:
            case Flavor.CUBE_DOWN:
                return p * p * p;
            case Flavor.SMOOTH:
                return p * p * (3f - 2f * p);
            case Flavor.SMOOTHER:
                return p * p * p * ((6f * p - 15f) * p + 10f);
            case Flavor.DAMP:
                return 0.6f / (p + -4.2f) * MathF.Sin(p * TwoPi / 0.4f);
            case Flavor.CUBE_UP:
            {
                var q = p - 1f;
                return q * q * q + 1f;
            }
            default:
                return p;
        }
    }
}
