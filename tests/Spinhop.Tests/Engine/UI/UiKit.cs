using System.Numerics;
using Spinhop.Engine;

namespace Spinhop.Tests.Engine.UI;

/// <summary>A scene with one canvas on a 1080 × 1920 screen, and helpers that put widgets on it.</summary>
internal sealed class UiKit : IDisposable
{
    public readonly Scene scene = new(1);
    public readonly FakeTouches touches = new();
    public readonly Canvas canvas;
    public readonly RectTransform root;
    public readonly List<string> clicks = new();

    public UiKit(int screenWidth = 1080, int screenHeight = 1920)
    {
        scene.Input.screenWidth = screenWidth;
        scene.Input.screenHeight = screenHeight;
        scene.Input.AddSource(touches);
        (canvas, root) = AddCanvas("Canvas", 0);
    }

    public (Canvas canvas, RectTransform root) AddCanvas(string name, int sortingOrder)
    {
        var o = scene.CreateObject(name);
        var rt = o.AddComponent<RectTransform>();
        var c = o.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        o.AddComponent<CanvasScaler>();
        return (c, rt);
    }

    /// <summary>A widget anchored at one point of its parent (the centre unless told), with its pivot in its middle.</summary>
    public RectTransform Widget(string name, Transform parent, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var o = scene.CreateObject(name, parent);
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        return o.AddComponent<RectTransform>().Set(a, a, position, size);
    }

    public Button ButtonAt(string name, Transform parent, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var rt = Widget(name, parent, position, size, anchor);
        rt.gameObject.AddComponent<Image>();
        var b = rt.gameObject.AddComponent<Button>();
        b.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>Screen pixels (top left, y down) of a canvas point when the canvas scale is 1.</summary>
    public Vector2 Screen(Vector2 canvasPoint) => new(canvasPoint.X, scene.Input.screenHeight - canvasPoint.Y);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) scene.Step(EngineTestKit.Dt);
    }

    public void Tap(Vector2 canvasPoint)
    {
        var s = Screen(canvasPoint);
        touches.Tap(0, s.X, s.Y);
        Step(2);
    }

    public void Dispose() => scene.Dispose();
}
