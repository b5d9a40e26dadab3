using System.Numerics;

namespace Spinhop.Engine;

/// <summary>The way an arrow key or a d-pad moves the focus.</summary>
public enum FocusDirection
{
    Up,
    Down,
    Left,
    Right,
}

/// <summary>
/// The button a keyboard or a gamepad would press, for players without a mouse. It moves over the buttons a tap
/// could press right now, in reading order (rows from the top, each row from the left): those of the window in the
/// middle of the screen when one is open there (a modal window, a panel with its backdrop), otherwise every such
/// button. Buttons scrolled out of a list's view still count, and focusing one scrolls it into view, so every
/// entry of a long list can be reached. Nothing is focused until a navigation key asks; a mouse move hides it.
/// </summary>
public sealed class UiFocus
{
    private readonly Scene _scene;
    private readonly List<Button> _found = new(64);
    private readonly List<Place> _places = new(64);
    private readonly List<Button> _order = new(64);
    private readonly Button?[] _history = new Button?[8];
    private long _collectedFrame = -1;
    /// <summary>The player steers by the focus: when its button goes away it moves on rather than vanishing.</summary>
    private bool _navigating;
    /// <summary>Where on the screen the focus last was (pixels).</summary>
    private Vector2 _lastCentre;

    internal UiFocus(Scene scene) => _scene = scene;

    /// <summary>The focused button, or none while the focus is hidden.</summary>
    public Button? current { get; private set; }

    public bool visible => current != null;

    /// <summary>A button's place on the screen, in pixels (top left, y down).</summary>
    private readonly record struct Place(Button Button, Vector2 Centre, float Height);

    /// <summary>Hides the focus (the mouse moved, the round began) until a navigation key asks again.</summary>
    public void Hide()
    {
        current = null;
        _navigating = false;
    }

    /// <summary>
    /// Tab: the next button in reading order, round to the first after the last. With none focused it shows the
    /// focus on the first button.
    /// </summary>
    public bool Next() => Step(1);

    /// <summary>Shift+Tab: the previous button, round to the last before the first.</summary>
    public bool Previous() => Step(-1);

    /// <summary>
    /// An arrow: the nearest button that way, favouring ones in line with the focused one. At an edge the focus
    /// stays. With none focused it shows the focus as <see cref="Next"/> does.
    /// </summary>
    public bool Move(FocusDirection direction)
    {
        var order = Candidates();
        if (order.Count == 0) return Lose();
        var at = IndexOf(current);
        if (at < 0) return Show(order[0]);
        var from = _places[at].Centre;
        // Ahead within a wide cone first (a button level with this one is not "below" it); failing that, anything
        // further that way, so a lone button off to the side (a close control in a corner) never strands the focus.
        var best = Nearest(at, from, direction, cone: true);
        if (best < 0) best = Nearest(at, from, direction, cone: false);
        return best >= 0 && Show(_places[best].Button);
    }

    private int Nearest(int at, Vector2 from, FocusDirection direction, bool cone)
    {
        var best = -1;
        var bestScore = float.MaxValue;
        // Up or down means off this row: a neighbour set a little higher in a ragged row is not above.
        var least = direction is FocusDirection.Up or FocusDirection.Down ? MathF.Max(1f, _places[at].Height / 2f) : 1f;
        for (var i = 0; i < _places.Count; i++)
        {
            if (i == at) continue;
            var d = _places[i].Centre - from;
            var (along, across) = direction switch
            {
                FocusDirection.Up => (-d.Y, d.X),
                FocusDirection.Down => (d.Y, d.X),
                FocusDirection.Left => (-d.X, d.Y),
                _ => (d.X, d.Y),
            };
            if (along < least || (cone && MathF.Abs(across) > along * 2.5f)) continue;
            var score = along + 2f * MathF.Abs(across);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Presses the focused button as a tap would; false with none focused or when it can no longer act.</summary>
    public bool Press() => current != null && StillFocusable(current) && current.Press();

    /// <summary>
    /// Once a frame: when the focused button can no longer be reached (its panel closed, a window opened over it)
    /// the focus goes back to the button last focused on the screen now showing, or else to the one nearest where
    /// it was (a panel that opened from a button starts next to it), so a player without a mouse is never left with
    /// nothing to press. Whether a button has the focus.
    /// </summary>
    public bool Validate()
    {
        if (!_navigating) return false;
        if (current != null && StillFocusable(current)) return true;
        current = null;
        var order = Candidates();
        if (order.Count == 0) return false;
        for (var i = _history.Length - 1; i >= 0; i--)
        {
            var b = _history[i];
            if (b != null && order.Contains(b)) return Show(b);
        }
        var nearest = 0;
        for (var i = 1; i < _places.Count; i++)
            if (Vector2.DistanceSquared(_places[i].Centre, _lastCentre) < Vector2.DistanceSquared(_places[nearest].Centre, _lastCentre)) nearest = i;
        return Show(_places[nearest].Button);
    }

    private bool StillFocusable(Button b)
    {
        var ui = _scene.UI;
        var canvas = CanvasOf(b.transform);
        var scope = ScopeCanvas(ui);
        return canvas != null && (scope is null || ReferenceEquals(scope, canvas)) && Focusable(ui, canvas, b, out _);
    }

    private static Canvas? CanvasOf(Transform? t)
    {
        Canvas? found = null;
        for (; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    /// <summary>The buttons the focus moves over, in reading order (for the window and the tests).</summary>
    public IReadOnlyList<Button> Candidates()
    {
        // One collection a frame serves every key of that frame; between frames the screen may have changed.
        var frame = _scene.Time.frameCount;
        if (frame == _collectedFrame) return _order;
        _collectedFrame = frame;
        Collect();
        return _order;
    }

    /// <summary>Forces the next question to look at the screen again (a key press changed it within the frame).</summary>
    public void Invalidate() => _collectedFrame = -1;

    private bool Step(int delta)
    {
        var order = Candidates();
        if (order.Count == 0) return Lose();
        var at = IndexOf(current);
        if (at < 0) return Show(order[0]);
        return Show(order[(at + delta + order.Count) % order.Count]);
    }

    private bool Lose()
    {
        current = null;
        return false;
    }

    private bool Show(Button b)
    {
        if (!ReferenceEquals(current, b)) Remember(b);
        current = b;
        _navigating = true;
        ScrollIntoView(b);
        var at = IndexOf(b);
        if (at >= 0) _lastCentre = _places[at].Centre;
        return true;
    }

    /// <summary>The last buttons focused, newest last, each once: where the focus returns when a panel closes.</summary>
    private void Remember(Button b)
    {
        var at = Array.IndexOf(_history, b);
        if (at < 0) at = 0;
        for (var i = at; i < _history.Length - 1; i++) _history[i] = _history[i + 1];
        _history[^1] = b;
    }

    private int IndexOf(Button? b)
    {
        if (b is null) return -1;
        for (var i = 0; i < _places.Count; i++)
            if (ReferenceEquals(_places[i].Button, b)) return i;
        return -1;
    }

    private void Collect()
    {
        var ui = _scene.UI;
        ui.Layout();
        _places.Clear();
        _order.Clear();
        var scope = ScopeCanvas(ui);
        for (var i = 0; i < ui.canvasCount; i++)
        {
            var canvas = ui.GetCanvas(i);
            if (!canvas.isRootCanvas || (scope != null && !ReferenceEquals(canvas, scope))) continue;
            _found.Clear();
            ButtonsUnder(canvas.transform, _found);
            foreach (var b in _found)
                if (Focusable(ui, canvas, b, out var place)) _places.Add(place);
        }
        SortByReadingOrder();
        foreach (var p in _places) _order.Add(p.Button);
    }

    /// <summary>
    /// The canvas of what covers the middle of the screen, when it has buttons to offer: a window open there is
    /// the panel to answer, and a strip on a canvas above it (an advertisement banner) is not part of it.
    /// </summary>
    private Canvas? ScopeCanvas(UiSystem ui)
    {
        var input = _scene.Input;
        var centre = new Vector2(input.screenWidth / 2f, input.screenHeight / 2f);
        if (ui.Raycast(centre, out var canvas) is null || canvas is null) return null;
        _found.Clear();
        ButtonsUnder(canvas.transform, _found);
        foreach (var b in _found)
            if (Focusable(ui, canvas, b, out _)) return canvas;
        return null;
    }

    /// <summary>Every button in a tree, in drawing order; by index, as the focus is checked every frame it shows.</summary>
    private static void ButtonsUnder(Transform t, List<Button> into)
    {
        if (t.gameObject.GetComponent<Button>() is { } b) into.Add(b);
        for (var i = 0; i < t.childCount; i++) ButtonsUnder(t.GetChild(i), into);
    }

    /// <summary>Whether a tap could press the button now, or could once its list scrolls it into view.</summary>
    private bool Focusable(UiSystem ui, Canvas canvas, Button b, out Place place)
    {
        place = default;
        if (!b.interactable || !b.isActiveAndEnabled || !CanvasGroup.AllowsInteraction(b.transform)) return false;
        var rt = b.GetComponent<RectTransform>();
        if (rt is null || !Shown(b.transform)) return false;
        var r = rt.laidOutRect;
        if (CoversCanvas(canvas, rt)) return false;
        var centre = CanvasToScreen(canvas, Vector2.Transform(r.center, rt.localToCanvas));
        var top = CanvasToScreen(canvas, Vector2.Transform(new Vector2(r.center.X, r.yMax), rt.localToCanvas));
        place = new Place(b, centre, MathF.Max(1f, 2f * MathF.Abs(centre.Y - top.Y)));
        var list = ListOf(b.transform);
        if (list is null || InView(list, rt)) return Reaches(ui, b, centre);
        // Scrolled out of view: focusable while nothing lies over the list.
        var hit = ui.Raycast(ViewCentre(canvas, list));
        return hit is null || IsWithin(hit.transform, list.transform);
    }

    private static bool InView(ScrollRect list, RectTransform item)
    {
        var view = list.viewport.GetCanvasRect();
        var centre = item.GetCanvasRect().center;
        return centre.Y > view.yMin && centre.Y < view.yMax;
    }

    /// <summary>Whether a tap at the point presses this button (and not another one, or something lying over it).</summary>
    private static bool Reaches(UiSystem ui, Button target, Vector2 screen)
    {
        for (var t = ui.Raycast(screen)?.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Button>() is { } b) return ReferenceEquals(b, target);
        return false;
    }

    /// <summary>
    /// A "tap anywhere" surface under the whole screen is what Enter presses with no focus shown; as a focus stop it
    /// would only ring the screen's edge.
    /// </summary>
    private static bool CoversCanvas(Canvas canvas, RectTransform rt)
    {
        var area = canvas.canvasRect;
        var r = rt.GetCanvasRect();
        return r.width * r.height >= 0.8f * area.width * area.height;
    }

    /// <summary>Not faded out: a panel on its way out with its alpha at nothing does not hold the focus.</summary>
    private static bool Shown(Transform? t)
    {
        var alpha = 1f;
        for (; t != null; t = t.parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { enabled: true } g) alpha *= g.alpha;
        return alpha > 0.05f;
    }

    /// <summary>The scroll view whose content holds the button, if any.</summary>
    private static ScrollRect? ListOf(Transform t)
    {
        for (var p = t.parent; p != null; p = p.parent)
            if (p.gameObject.GetComponent<ScrollRect>() is { isActiveAndEnabled: true, content: not null } s
                && IsWithin(t, s.content.transform)) return s;
        return null;
    }

    private static bool IsWithin(Transform t, Transform ancestor)
    {
        for (; t != null; t = t.parent!)
            if (ReferenceEquals(t, ancestor)) return true;
        return false;
    }

    private Vector2 ViewCentre(Canvas canvas, ScrollRect list)
    {
        var view = list.viewport;
        return CanvasToScreen(canvas, Vector2.Transform(view.laidOutRect.center, view.localToCanvas));
    }

    private Vector2 CanvasToScreen(Canvas canvas, Vector2 p)
    {
        var scale = canvas.scaleFactor;
        return new Vector2(p.X * scale, MathF.Max(1, _scene.Input.screenHeight) - p.Y * scale);
    }

    /// <summary>Moves a list just far enough that the focused entry shows whole, with a little room.</summary>
    private void ScrollIntoView(Button b)
    {
        var list = ListOf(b.transform);
        var rt = b.GetComponent<RectTransform>();
        if (list is null || rt is null) return;
        var view = list.viewport.GetCanvasRect();
        var item = rt.GetCanvasRect();
        var margin = MathF.Min(item.height * 0.25f, MathF.Max(0f, (view.height - item.height) / 2f));
        var dy = 0f;
        if (item.yMax + margin > view.yMax) dy = view.yMax - item.yMax - margin;
        else if (item.yMin - margin < view.yMin) dy = view.yMin - item.yMin + margin;
        if (dy == 0f) return;
        list.velocity = 0f;
        list.MoveContent(dy / list.UnitsScale());
        _scene.UI.Layout();
    }

    /// <summary>Rows from the top of the screen, a button joining a row when its middle lies within the row's first button; each row from the left.</summary>
    private void SortByReadingOrder()
    {
        // Insertion sorts: a few dozen buttons, sorted only when a key asks.
        for (var i = 1; i < _places.Count; i++)
        {
            var p = _places[i];
            var j = i - 1;
            while (j >= 0 && _places[j].Centre.Y > p.Centre.Y)
            {
                _places[j + 1] = _places[j];
                j--;
            }
            _places[j + 1] = p;
        }
        var start = 0;
        while (start < _places.Count)
        {
            var head = _places[start];
            var end = start + 1;
            while (end < _places.Count && _places[end].Centre.Y - head.Centre.Y < head.Height / 2f) end++;
            for (var i = start + 1; i < end; i++)
            {
                var p = _places[i];
                var j = i - 1;
                while (j >= start && _places[j].Centre.X > p.Centre.X)
                {
                    _places[j + 1] = _places[j];
                    j--;
                }
                _places[j + 1] = p;
            }
            start = end;
        }
    }
}
