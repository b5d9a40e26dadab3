namespace Spinhop.Engine;

/// <summary>
/// Anything a canvas draws: a colour (with alpha) that animations and fades can drive, and whether it takes
/// touches. A graphic that takes touches hides whatever lies under it from taps.
/// </summary>
public abstract class Graphic : Component, IColored
{
    private RectTransform? _rectTransform;

    public virtual Color color { get; set; } = Color.White;

    public bool raycastTarget = true;

    /// <summary>Every widget has a rect; one is added if the scene forgot it.</summary>
    public RectTransform rectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public override void Awake() => _ = rectTransform;
}
