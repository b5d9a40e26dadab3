using System.Numerics;

namespace Spinhop.Engine;

/// <summary>
/// Scales the reference canvas to the screen, matching its width (0), its height (1) or a blend between them, so
/// a layout made for 1080 × 1920 keeps its proportions on any screen.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution = new(1080, 1920);
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Canvas units to screen pixels for the current screen; always finite and above zero.</summary>
    public float scaleFactor => ScaleFor(scene.Input.screenWidth, scene.Input.screenHeight);

    /// <summary>
    /// The blend is taken in log space, so that half-way between a screen twice as wide and one half as tall is a
    /// factor of 1. A window shrunk to nothing, or a broken reference, still gives a usable factor.
    /// </summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        var w = Sane(screenWidth);
        var h = Sane(screenHeight);
        var refW = Sane(referenceResolution.X);
        var refH = Sane(referenceResolution.Y);
        var match = float.IsFinite(matchWidthOrHeight) ? Math.Clamp(matchWidthOrHeight, 0f, 1f) : 0.5f;
        var logW = MathF.Log2(w / refW);
        var logH = MathF.Log2(h / refH);
        var factor = MathF.Pow(2f, logW + (logH - logW) * match);
        return float.IsFinite(factor) && factor > 0f ? factor : 1f;
    }

    private static float Sane(float v) => float.IsFinite(v) && v >= 1f ? v : 1f;
}
