/*
 * Turns touches, wheel turns and typed characters into button presses, slider moves, scrolling and
 * field edits. Step lays out first, since SlideTo reads the rects and matrices that Layout stores.
 * A finger's slot in the press table is filled by Begin, updated by Follow, and acted on and
 * cleared by Finish, so what it may press is settled when it goes down. Wheel only stores its
 * input until the next Step. The focused field outlives the touch that chose it, and Type,
 * Backspace and SubmitFocused act on it directly.
 */
using System.Numerics;

namespace Spinhop.Engine;

public sealed partial class UiSystem
{
    /// <summary>
    /// A finger that goes down while every slot is taken gets none, so its moves and its lift are
    /// ignored too.
    /// </summary>
    private const int MaxFingers = 10;

    private readonly FingerPress[] _presses = new FingerPress[MaxFingers];
    private readonly List<ScrollRect> _scrolls = new(4);
    /// <summary>
    /// Turns add up between passes, but only the latest position is kept.
    /// </summary>
    private float _wheelNotches;
    private Vector2 _wheelAt;

    /// <summary>The text field that typed characters go to, if any.</summary>
    public InputField? focusedField { get; private set; }

    /// <summary>What one finger pressed when it went down, followed until it lifts.</summary>
    private struct FingerPress
    {
        public bool active;
        public int fingerId;
        /// <summary>
        /// Null when the press hit nothing; Follow then has no canvas to convert positions to and
        /// returns early.
        /// </summary>
        public Canvas? canvas;
        public Button? button;
        public Slider? slider;
        public ScrollRect? scroll;
        public InputField? field;
        /// <summary>
        /// Canvas units. The start stays put to measure the drag threshold, while last advances
        /// with every Follow to give the step since the one before.
        /// </summary>
        public Vector2 start;
        public Vector2 last;
        /// <summary>
        /// Stays set until the slot is cleared, so a finger that scrolled cannot tap, even if it
        /// returns to where it started.
        /// </summary>
        public bool dragging;
    }

    internal void Register(ScrollRect s)
    {
        if (!_scrolls.Contains(s)) _scrolls.Add(s);
    }

    internal void Unregister(ScrollRect s) => _scrolls.Remove(s);

    /// <summary>A mouse wheel turned over a point of the screen (pixels, top left); applied in the next UI pass.</summary>
    public void Wheel(Vector2 screenPoint, float notches)
    {
        if (!float.IsFinite(notches) || notches == 0f) return;
        _wheelAt = screenPoint;
        _wheelNotches += notches;
    }

    /// <summary>The UI pass: layout, then every touch of this frame, then the glide of scroll views.</summary>
    internal void Step()
    {
        Layout();
        var input = _scene.Input;
        for (var i = 0; i < input.touchCount; i++)
        {
            var touch = input.GetTouch(i);
            switch (touch.phase)
            {
                case TouchPhase.Began: Begin(touch); break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary: Follow(touch); break;
                case TouchPhase.Ended: Finish(touch, tap: true); break;
                case TouchPhase.Canceled: Finish(touch, tap: false); break;
            }
        }
        ApplyWheel();
        var dt = _scene.Time.deltaTime;
        // Ticked after the touches and the wheel, so a view sees the isDragging and velocity they
        // left this frame.
        for (var i = 0; i < _scrolls.Count; i++) _scrolls[i].Tick(dt);
    }

    private void Begin(Touch touch)
    {
        var slot = SlotFor(touch.fingerId, claim: true);
        if (slot < 0) return;
        ref var p = ref _presses[slot];
        // The slot may still hold an earlier press of the same finger id; its widgets must be let
        // go before the references are overwritten.
        Release(ref p);
        var target = Raycast(touch.position, out var canvas);
        p.active = true;
        p.fingerId = touch.fingerId;
        p.canvas = canvas;
        p.dragging = false;
        if (target is null || canvas is null)
        {
            Unfocus(null);
            return;
        }
        p.start = p.last = ScreenToCanvas(canvas, touch.position);
        if (!CanvasGroup.AllowsInteraction(target.transform))
        {
            Unfocus(null);
            return;
        }
        // Each lookup climbs on its own, so one press can hold both a button and the scroll view
        // around it; Follow decides later whether it is a tap or a scroll.
        p.button = Nearest<Button>(target.transform);
        p.slider = Nearest<Slider>(target.transform);
        if (p.slider is { interactable: false }) p.slider = null;
        p.scroll = Nearest<ScrollRect>(target.transform);
        if (p.scroll is { interactable: false } or { vertical: false }) p.scroll = null;
        p.field = Nearest<InputField>(target.transform);
        if (p.field is { interactable: false }) p.field = null;
        // Pressing the field being edited keeps its edit open. A different field gains the focus
        // only on the lift, in Finish.
        Unfocus(p.field);
        if (p.button != null) p.button.isHeld = true;
        if (p.scroll != null) p.scroll.velocity = 0f;
        if (p.slider != null) SlideTo(p.slider, p.start);
    }

    private void Follow(Touch touch)
    {
        var slot = SlotFor(touch.fingerId, claim: false);
        if (slot < 0) return;
        ref var p = ref _presses[slot];
        if (p.canvas is null) return;
        var at = ScreenToCanvas(p.canvas, touch.position);
        var dy = at.Y - p.last.Y;
        p.last = at;
        if (p.slider != null)
        {
            SlideTo(p.slider, at);
            return;
        }
        if (p.scroll != null && !p.dragging && Vector2.Distance(at, p.start) > DragThreshold)
        {
            // The finger is scrolling, not tapping: whatever it pressed inside the view lets go.
            p.dragging = true;
            p.scroll.isDragging = true;
            // Measured from the start, so travel below the threshold is not lost: with a threshold
            // of 10, two moves of 6 along y scroll by 12, not 6.
            dy = at.Y - p.start.Y;
            ReleaseButton(ref p);
            p.field = null;
        }
        if (p.dragging && p.scroll != null)
        {
            p.scroll.Drag(dy, _scene.Time.deltaTime);
            return;
        }
        // Sliding off the button lets it go and sliding back holds it again, because the slot
        // keeps the button.
        if (p.button != null) p.button.isHeld = Nearest<Button>(Raycast(touch.position, out _)?.transform) == p.button;
    }

    /// <summary>A lift over the widget pressed (or inside it again) is a tap; a cancelled touch presses nothing.</summary>
    private void Finish(Touch touch, bool tap)
    {
        var slot = SlotFor(touch.fingerId, claim: false);
        if (slot < 0) return;
        ref var p = ref _presses[slot];
        if (tap && !p.dragging)
        {
            var under = Raycast(touch.position, out _);
            var transformUnder = under?.transform;
            if (p.button != null && Nearest<Button>(transformUnder) == p.button) p.button.Press();
            if (p.field != null && Nearest<InputField>(transformUnder) == p.field) Focus(p.field);
        }
        Release(ref p);
    }

    private static void Release(ref FingerPress p)
    {
        ReleaseButton(ref p);
        if (p.scroll != null) p.scroll.isDragging = false;
        p = default;
    }

    private static void ReleaseButton(ref FingerPress p)
    {
        if (p.button != null) p.button.isHeld = false;
        p.button = null;
    }

    /// <summary>
    /// The finger's own slot wins over a free one, so the whole table is searched first. With slot
    /// 0 free and finger 7 in slot 1, finger 7 gets 1, and finger 9 gets 0 when claiming, otherwise
    /// -1.
    /// </summary>
    private int SlotFor(int fingerId, bool claim)
    {
        var free = -1;
        for (var i = 0; i < _presses.Length; i++)
        {
            if (_presses[i].active && _presses[i].fingerId == fingerId) return i;
            if (free < 0 && !_presses[i].active) free = i;
        }
        return claim ? free : -1;
    }

    private static void SlideTo(Slider slider, Vector2 canvasPoint)
    {
        var rt = slider.GetComponent<RectTransform>();
        if (rt is null || !Matrix3x2.Invert(rt.localToCanvas, out var inverse)) return;
        // In the slider's own space the fraction runs along its own x axis, even when it is turned
        // or scaled. With xMin -50 and width 200, a local X of 0 gives 0.25.
        var local = Vector2.Transform(canvasPoint, inverse);
        var r = rt.laidOutRect;
        if (r.width <= 0f) return;
        slider.normalizedValue = (local.X - r.xMin) / r.width;
    }

    private void ApplyWheel()
    {
        if (_wheelNotches == 0f) return;
        var notches = _wheelNotches;
        // Cleared before the lookup, so a turn over no scroll view is dropped rather than applied
        // to a later one.
        _wheelNotches = 0f;
        var under = Raycast(_wheelAt, out _);
        Nearest<ScrollRect>(under?.transform)?.Wheel(notches);
    }

    private void Focus(InputField field)
    {
        if (focusedField == field) return;
        Unfocus(field);
        focusedField = field;
        field.isFocused = true;
    }

    /// <summary>A touch anywhere but the field being edited ends the edit with what was typed.</summary>
    private void Unfocus(InputField? keep)
    {
        var was = focusedField;
        if (was is null || was == keep) return;
        // Cleared before Submit, so code run by the submit already finds no focused field. One
        // whose isFocused is already false is dropped without submitting.
        focusedField = null;
        if (was.isFocused) was.Submit(was.text);
    }

    /// <summary>Types characters into the focused field (the window's keyboard).</summary>
    public void Type(ReadOnlySpan<char> typed)
    {
        var field = focusedField;
        if (field is null || !field.isActiveAndEnabled || typed.IsEmpty) return;
        // Typed characters go at the end of the text. An inactive field ignores them but keeps the
        // focus.
        field.text = string.Concat(field.text.AsSpan(), typed);
    }

    /// <summary>Removes the last character of the focused field.</summary>
    public void Backspace()
    {
        var field = focusedField;
        if (field is null || field.text.Length == 0) return;
        field.text = field.text[..^1];
    }

    /// <summary>Enter on the keyboard: the focused field ends its edit.</summary>
    public void SubmitFocused()
    {
        var field = focusedField;
        if (field is null) return;
        focusedField = null;
        field.Submit(field.text);
    }

    /// <summary>The nearest component of a kind on an object or above it.</summary>
    private static T? Nearest<T>(Transform? t) where T : Component
    {
        // Starts at the object itself; a null start gives null, so callers can pass on a raycast
        // that hit nothing.
        for (; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}
