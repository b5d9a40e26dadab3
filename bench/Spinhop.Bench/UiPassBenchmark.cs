/*
 * Builds a menu canvas and a HUD canvas out of real widgets and drives them with a scripted touch
 * source. Frame chooses the finger's state from a running counter and steps the scene, which takes
 * the touches from Finger, registered as an input source in Setup. LayoutAndHitTest leaves the
 * finger alone and works on whatever scroll position the earlier frames left. The listeners are
 * created once in Setup, so clicking a button creates no delegate while measuring.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spinhop.Engine;

namespace Spinhop.Bench;

/// <summary>
/// The widgets' share of a frame: two canvases, a scroll view holding a grid of 60 cells with labels, a row of
/// buttons, a slider. One benchmark lays it all out and hit-tests four points; the other steps whole frames with a
/// finger tapping a button, then dragging the scroll view. Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiPassBenchmark
{
    private const float Dt = 1f / 60f;
    private Scene _scene = null!;
    private Finger _finger = null!;
    /// <summary>
    /// Drives the script in Frame. The button listeners raise it too, so a click moves the cycle on
    /// by one extra step.
    /// </summary>
    private int _frame;
    private static readonly Vector2[] Probes = [new(540, 960), new(100, 1800), new(900, 300), new(540, 1500)];

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(7);
        _finger = new Finger();
        _scene.Input.AddSource(_finger);
        var (_, root) = Canvas("menu", 0);
        var view = Widget("view", root, new(0.5f, 0.5f), new(0, 100), new(900, 1200));
        view.gameObject.AddComponent<Image>();
        var content = Widget("content", view, new(0.5f, 1f), Vector2.Zero, new(900, 2400));
        // The pivot matches the top-centre anchor, so the content hangs from the view's upper
        // edge; it is 2400 tall in a view of 1200, which leaves it room to scroll.
        content.pivot = new Vector2(0.5f, 1f);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        // Four cells side by side with three gaps take 4 * 200 + 3 * 20 = 860 of the content's
        // width of 900.
        grid.cellSize = new(200, 200);
        grid.spacing = new(20, 20);
        grid.constraintCount = 4;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        for (var i = 0; i < 60; i++)
        {
            // Cells start one unit in size at a corner, because the grid is what places and sizes
            // them.
            var cell = Widget("cell" + i, content, Vector2.Zero, Vector2.Zero, Vector2.One);
            cell.gameObject.AddComponent<Image>().cornerRadius = 20;
            cell.gameObject.AddComponent<Button>().AddListener(() => _frame++);
            var label = Widget("label", cell, new(0.5f, 0.5f), Vector2.Zero, new(180, 60)).gameObject.AddComponent<Text>();
            label.SetNumber(i);
        }
        var (_, hud) = Canvas("hud", 5);
        for (var i = 0; i < 5; i++)
        {
            var b = Widget("button" + i, hud, new(0.1f + i * 0.2f, 0.05f), Vector2.Zero, new(160, 160));
            b.gameObject.AddComponent<Image>().circle = true;
            b.gameObject.AddComponent<Button>().AddListener(() => _frame++);
        }
        var bar = Widget("bar", hud, new(0.5f, 0.95f), Vector2.Zero, new(800, 40));
        var fill = Widget("fill", bar, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.Stretch();
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.interactable = false;

        // Four seconds of scene time, about six cycles of taps and drags, so the input and scroll
        // paths have run before anything is measured.
        for (var i = 0; i < 240; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public int LayoutAndHitTest()
    {
        _scene.UI.Layout();
        var hits = 0;
        foreach (var p in Probes)
            if (_scene.UI.Raycast(p) != null) hits++;
        // Returning the count keeps the hit tests from being optimised away.
        return hits;
    }

    [Benchmark]
    public void FrameWithAFinger() => Frame();

    /// <summary>A 40-frame cycle: a tap on a button, then a press in the scroll view dragged up and released.</summary>
    private void Frame()
    {
        var t = _frame++ % 40;
        // On a 1080 by 1920 screen this is the anchor of the first HUD button: 0.1 of the width is
        // 108, and 0.05 of the height is 96 from the bottom, or 1824 from the top.
        if (t == 0) _finger.Tap(new Vector2(108, 1824));
        else if (t == 5) _finger.Down(new Vector2(540, 1200));
        else if (t > 5 && t < 30) _finger.Down(new Vector2(540, 1200 - (t - 5) * 25));
        else if (t == 30) _finger.Up();
        _scene.Step(Dt);
    }

    private (Canvas, RectTransform) Canvas(string name, int order)
    {
        var o = _scene.CreateObject(name);
        var rt = o.AddComponent<RectTransform>();
        var c = o.AddComponent<Canvas>();
        c.sortingOrder = order;
        o.AddComponent<CanvasScaler>();
        return (c, rt);
    }

    /// <summary>
    /// Both anchors are the same point, so size is the widget's own size and does not follow the
    /// parent's.
    /// </summary>
    private RectTransform Widget(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        _scene.CreateObject(name, parent.transform).AddComponent<RectTransform>().Set(anchor, anchor, position, size);

    private sealed class Finger : ITouchSource
    {
        private bool _down;
        private bool _tap;
        /// <summary>
        /// Shared by taps and presses; the script taps only while the finger is up, so neither
        /// overwrites the other's position.
        /// </summary>
        private Vector2 _at;

        public void Down(Vector2 at)
        {
            _down = true;
            _at = at;
        }

        public void Up() => _down = false;

        public void Tap(Vector2 at)
        {
            _tap = true;
            _at = at;
        }

        public void Poll(List<(int id, Vector2 position)> into)
        {
            if (_down) into.Add((0, _at));
        }

        public void PollTaps(List<(int id, Vector2 position)> into)
        {
            if (_tap) into.Add((0, _at));
            // A tap is reported by one poll only, whereas a held finger is reported by every Poll
            // until Up.
            _tap = false;
        }
    }
}
