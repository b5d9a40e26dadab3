using Spinhop.Engine;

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

    /// <summary>
    /// Shapes a progress value. Not clamped: callers that must not overshoot keep <paramref name="perc"/> in 0..1.
    /// Each flavour is the engine's curve of the same name, so tweens and these calls agree to the last bit.
    /// </summary>
    public static float Juice(float perc, Flavor flavor) => Easing.Evaluate(perc, ToEase(flavor));

    /// <summary>The engine's curve for a flavour; an unknown flavour is linear.</summary>
    public static Ease ToEase(Flavor flavor) => flavor is >= Flavor.LINEAR and <= Flavor.CUBE_DOWN ? (Ease)(int)flavor : Ease.Linear;
}
