namespace Spinhop.Engine;

/// <summary>
/// A sprite tinted by its colour, or, with no sprite, a plain shape: a rectangle with rounded corners or a disc. A
/// filled image shows only the part its fill amount says, growing horizontally, vertically or round like a clock.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Radial: 0 bottom, 1 right, 2 top, 3 left. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.</summary>
    public int fillOrigin;

    public bool fillClockwise = true;

    /// <summary>Keeps the sprite's own proportions inside the rect instead of stretching it.</summary>
    public bool preserveAspect;

    /// <summary>Corner radius in canvas units for the shape drawn when there is no sprite.</summary>
    public float cornerRadius;

    /// <summary>Drawn as a disc (or an ellipse in a rect that is not square) when there is no sprite.</summary>
    public bool circle;

    /// <summary>0..1; a value out of range is clamped and NaN leaves it as it was.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set
        {
            if (float.IsNaN(value)) return;
            _fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }
}
