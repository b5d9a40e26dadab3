using System.Numerics;

namespace Spinhop.Engine;

/// <summary>
/// Where a widget sits inside its parent's rect, in canvas units with y up: anchors as fractions of the parent's
/// rect, a pivot as a fraction of its own, and an offset and size on top of what the anchors span. Scale and
/// z-rotation come from the object's own transform, so animations of those apply to widgets too.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 anchorMin = Half;
    public Vector2 anchorMax = Half;
    public Vector2 pivot = Half;
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Local to canvas units, as of the last layout pass (before drawing and after input).</summary>
    public Matrix3x2 localToCanvas { get; internal set; } = Matrix3x2.Identity;

    /// <summary>This rect relative to its pivot, as of the last layout pass.</summary>
    public Rect laidOutRect { get; internal set; }

    /// <summary>This rect relative to its own pivot, in its own units.</summary>
    public Rect rect => LocalRect(ParentSize());

    /// <summary>The widget's parent widget, or none at the root of a canvas.</summary>
    public RectTransform? parentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>Sets the whole placement at once; scene building reads better with it.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        if (pivot is Vector2 p) this.pivot = p;
        return this;
    }

    /// <summary>Stretches over the whole parent, inset by nothing.</summary>
    public RectTransform Stretch() => Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>The smallest canvas-space rectangle that holds this widget, with every scale and turn above it.</summary>
    public Rect GetCanvasRect()
    {
        var m = ComputeLocalToCanvas(out var local);
        return UiMath.Bounds(local, m);
    }

    /// <summary>
    /// Fills the four corners in canvas units, in the order bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public void GetCanvasCorners(Vector2[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners need room for four points");
        var m = ComputeLocalToCanvas(out var r);
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>Size of the rect the anchors are fractions of: the parent widget's, or the canvas's at the root.</summary>
    internal Vector2 ParentSize()
    {
        var parent = parentRect;
        if (parent != null) return parent.rect.size;
        return UiSystem.RootSizeFor(this);
    }

    internal Rect LocalRect(Vector2 parentSize)
    {
        if (IsCanvasRoot) return RootRect(parentSize);
        var size = parentSize * (anchorMax - anchorMin) + sizeDelta;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>A canvas's own rect is the canvas, whatever its anchors say.</summary>
    private Rect RootRect(Vector2 canvasSize) => new(-pivot.X * canvasSize.X, -pivot.Y * canvasSize.Y, canvasSize.X, canvasSize.Y);

    internal bool IsCanvasRoot => parentRect is null && GetComponent<Canvas>() != null;

    /// <summary>
    /// Local units to the parent's local units: own scale and turn about the pivot, then the pivot placed where the
    /// anchors and the offset put it in the parent's rect.
    /// </summary>
    internal Matrix3x2 LocalToParent(Rect parentLocal)
    {
        if (IsCanvasRoot) return Matrix3x2.CreateTranslation(pivot.X * parentLocal.width, pivot.Y * parentLocal.height);
        var anchorPoint = Vector2.Lerp(anchorMin, anchorMax, pivot);
        var pivotAt = parentLocal.min + parentLocal.size * anchorPoint + anchoredPosition;
        var s = transform.localScale;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        var turn = UiMath.ZTurn(transform.localRotation);
        if (turn != 0f) m *= Matrix3x2.CreateRotation(turn);
        m *= Matrix3x2.CreateTranslation(pivotAt);
        return m;
    }

    /// <summary>Works up the parents now, for callers between layout passes.</summary>
    internal Matrix3x2 ComputeLocalToCanvas(out Rect local)
    {
        var parent = parentRect;
        if (parent is null)
        {
            var canvas = UiSystem.RootSizeFor(this);
            local = LocalRect(canvas);
            return LocalToParent(new Rect(0, 0, canvas.X, canvas.Y));
        }
        var parentMatrix = parent.ComputeLocalToCanvas(out var parentLocal);
        local = LocalRect(parentLocal.size);
        return LocalToParent(parentLocal) * parentMatrix;
    }
}
