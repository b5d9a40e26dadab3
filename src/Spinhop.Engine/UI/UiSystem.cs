using System.Numerics;

namespace Spinhop.Engine;

/// <summary>
/// The widgets' side of a frame: lays out every active canvas, sends each touch to the top-most widget that takes
/// touches (canvases by sorting order, then later siblings over earlier ones), presses buttons on a tap, drags
/// sliders and scroll views. It runs right after input is sampled; game input still sees every touch.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>How far (canvas units) a finger may wander before a press becomes a drag of a scroll view.</summary>
    public const float DragThreshold = 24f;

    private static readonly Vector2 ReferenceSize = new(1080, 1920);

    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = new(8);
    private bool _orderDirty;

    internal UiSystem(Scene scene)
    {
        _scene = scene;
        focus = new UiFocus(scene);
    }

    /// <summary>The button a keyboard or gamepad would press; hidden until a navigation key asks for it.</summary>
    public UiFocus focus { get; }

    /// <summary>Active canvases, lowest sorting order first (the order they are drawn in).</summary>
    public int canvasCount
    {
        get
        {
            SortIfNeeded();
            return _canvases.Count;
        }
    }

    public Canvas GetCanvas(int index)
    {
        SortIfNeeded();
        return _canvases[index];
    }

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        _canvases.Add(c);
        _orderDirty = true;
    }

    internal void Unregister(Canvas c)
    {
        if (_canvases.Remove(c)) _orderDirty = true;
    }

    /// <summary>The size a root widget's anchors are fractions of: its canvas, or the reference canvas.</summary>
    internal static Vector2 RootSizeFor(RectTransform rt)
    {
        var top = rt.transform;
        while (top.parent != null && top.parent.gameObject.GetComponent<RectTransform>() != null) top = top.parent;
        var canvas = top.gameObject.GetComponent<Canvas>();
        return canvas is null ? ReferenceSize : CanvasRectOf(canvas).size;
    }

    internal static Rect CanvasRectOf(Canvas canvas)
    {
        var input = canvas.scene.Input;
        var scale = canvas.scaleFactor;
        return new Rect(0, 0, MathF.Max(1, input.screenWidth) / scale, MathF.Max(1, input.screenHeight) / scale);
    }

    /// <summary>A point in screen pixels (top left, y down) in a canvas's units (bottom left, y up).</summary>
    public Vector2 ScreenToCanvas(Canvas canvas, Vector2 screen)
    {
        var scale = canvas.scaleFactor;
        return new Vector2(screen.X / scale, (MathF.Max(1, _scene.Input.screenHeight) - screen.Y) / scale);
    }

    /// <summary>Sorting order, keeping the order of enabling among equals (an insertion sort: no allocation).</summary>
    private void SortIfNeeded()
    {
        if (!_orderDirty) return;
        _orderDirty = false;
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].sortingOrder > c.sortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    /// <summary>A canvas's sorting order may change at any time: check it cheaply once a pass.</summary>
    private void CheckOrder()
    {
        for (var i = 1; i < _canvases.Count; i++)
            if (_canvases[i - 1].sortingOrder > _canvases[i].sortingOrder) _orderDirty = true;
        SortIfNeeded();
    }
}
