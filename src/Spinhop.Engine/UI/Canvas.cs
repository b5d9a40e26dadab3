namespace Spinhop.Engine;

/// <summary>
/// The root of a tree of widgets, laid out in the reference canvas and drawn over the 3D view. Canvases with a
/// higher <see cref="sortingOrder"/> draw over (and take touches before) lower ones.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;

    /// <summary>Canvas units to screen pixels: the scaler's factor, or 1 without a scaler.</summary>
    public float scaleFactor
    {
        get
        {
            var scaler = GetComponent<CanvasScaler>();
            return scaler?.scaleFactor ?? 1f;
        }
    }

    /// <summary>The canvas in its own units: the screen divided by the scale factor.</summary>
    public Rect canvasRect => UiSystem.CanvasRectOf(this);

    /// <summary>
    /// A canvas inside another widget is laid out, drawn and touched as part of that widget's tree; only a canvas
    /// at the top of its tree stands on its own.
    /// </summary>
    public bool isRootCanvas => transform.parent?.gameObject.GetComponent<RectTransform>() is null;

    public override void OnEnable() => scene.UI.Register(this);
    public override void OnDisable() => scene.UI.Unregister(this);
}
