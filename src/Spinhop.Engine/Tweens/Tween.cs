using System.Numerics;

namespace Spinhop.Engine;

/// <summary>
/// Moves one thing from a to b over some seconds along an easing curve: a position, a scale, a turn, a colour, an
/// alpha, a widget's anchored position, or a value its listener applies. Each step adds the frame time to the
/// elapsed time, eases elapsed / duration, interpolates with the fraction clamped to [0, 1] and waits to the end of
/// the frame; it goes on while elapsed is below the duration, so there is at least one step and no final snap.
/// <para>Made by <see cref="Scene.Tweens"/>, started on the component that owns it
/// (<see cref="Component.StartTween"/>): its first step runs at once, it dies with its owner, and a routine waits for
/// it with <c>yield return tween</c>. It goes back to the pool when it ends or is stopped, so keep no reference to
/// it past that. Nothing here allocates once the pool holds enough tweens.</para>
/// </summary>
public sealed class Tween : ReusableRoutine
{
    private TweenKind _kind;
    private Transform? _target;
    private Transform? _fromTransform;
    private Transform? _toTransform;
    private IColored? _colored;
    private RectTransform? _rect;
    private Image? _image;
    private Slider? _slider;
    private Vector4 _from;
    private Vector4 _to;
    private Vector4 _by;
    private bool _fromSet;
    private bool _relative;
    private Quaternion _startRotation;
    private Quaternion _endRotation;
    private Vector3 _axis;
    private float _delay;
    private bool _delayed;
    private Ease _ease;
    private Tween? _next;
    private ITweenListener? _listener;

    internal Tween() { }

    public override string name => "Tween";

    /// <summary>Seconds of the movement (after any delay).</summary>
    public float duration { get; private set; }

    /// <summary>Seconds moved so far in this run.</summary>
    public float elapsed { get; private set; }

    /// <summary>The listener's own tag for this tween.</summary>
    public int id { get; private set; }

    /// <summary>Free for the listener: a number, a second number and an object that belong to this run.</summary>
    public int index;
    public float number;
    public object? context;

    /// <summary>The transform it moves, if any.</summary>
    public Transform? target => _target;

    /// <summary>End value of a value tween.</summary>
    public float toValue => _to.X;

    internal void Set(TweenKind kind, float seconds, Ease ease)
    {
        _kind = kind;
        duration = seconds;
        _ease = ease;
        _target = _fromTransform = _toTransform = null;
        _colored = null;
        _rect = null;
        _image = null;
        _slider = null;
        _from = _to = _by = Vector4.Zero;
        _fromSet = _relative = _delayed = false;
        _delay = 0f;
        _next = null;
        _listener = null;
        id = index = 0;
        number = 0f;
        context = null;
        elapsed = 0f;
    }

    internal Tween On(Transform? target) { _target = target; return this; }
    internal Tween On(IColored target) { _colored = target; return this; }
    internal Tween On(RectTransform target) { _rect = target; return this; }
    internal Tween On(Image target) { _image = target; return this; }
    internal Tween On(Slider target) { _slider = target; return this; }
    internal Tween Between(Transform from, Transform to) { _fromTransform = from; _toTransform = to; return this; }
    internal Tween To(Vector4 to) { _to = to; return this; }
    internal Tween By(Vector4 by) { _by = by; _relative = true; return this; }
    internal Tween Turning(Vector3 axis, float degrees) { _axis = axis; _to = new Vector4(degrees, 0, 0, 0); return this; }
    internal Tween To(Quaternion to) { _endRotation = to; return this; }

    /// <summary>Starts from this value instead of where the thing is when the tween begins.</summary>
    public Tween From(Vector3 from) => From(new Vector4(from, 0f));

    public Tween From(float from) => From(new Vector4(from, 0f, 0f, 0f));

    public Tween From(Vector4 from)
    {
        _from = from;
        _fromSet = true;
        return this;
    }

    /// <summary>Changes a value tween's range; a listener may call it on <see cref="TweenEvent.Start"/>.</summary>
    public void SetRange(float from, float to)
    {
        _from = new Vector4(from, 0f, 0f, 0f);
        _to = new Vector4(to, 0f, 0f, 0f);
        _fromSet = true;
    }

    /// <summary>Waits this long (a wait of 0 still waits for the next frame) before it begins.</summary>
    public Tween After(float seconds)
    {
        _delay = seconds;
        _delayed = true;
        return this;
    }

    /// <summary>Tells <paramref name="listener"/> of its start, steps and end, under <paramref name="tag"/>.</summary>
    public Tween Notify(ITweenListener listener, int tag)
    {
        _listener = listener;
        id = tag;
        return this;
    }

    /// <summary>
    /// Starts <paramref name="next"/> on the same owner in the step this one ends, so that it begins where this one
    /// stopped; returns <paramref name="next"/>, so a chain reads in order and a routine can wait on its last link.
    /// </summary>
    public Tween Then(Tween next)
    {
        var last = this;
        while (last._next != null) last = last._next;
        last._next = next;
        next.pending = true;
        return next;
    }

    protected override IEnumerator<object?> Steps()
    {
        while (true)
        {
            if (_delayed) yield return Wait.Seconds(_delay);
            Begin();
            elapsed = 0f;
            var time = entry!.owner.scene.Time;
            do
            {
                elapsed += time.deltaTime;
                Apply(Easing.Evaluate(duration > 0f ? elapsed / duration : 1f, _ease));
                yield return Wait.EndOfFrame;
            } while (elapsed < duration);
            _listener?.OnTween(this, TweenEvent.End, ValueAt(1f));
            var next = _next;
            _next = null;
            if (next != null) entry!.owner.StartRoutine(next);
            yield return Finished;
        }
    }

    /// <summary>Takes the starting value from the thing itself, unless one was given.</summary>
    private void Begin()
    {
        switch (_kind)
        {
            case TweenKind.Position:
                Resolve(new Vector4(_target!.position, 0f));
                break;
            case TweenKind.LocalPosition:
                Resolve(new Vector4(_target!.localPosition, 0f));
                break;
            case TweenKind.LocalScale:
                Resolve(new Vector4(_target!.localScale, 0f));
                break;
            case TweenKind.Turn:
            case TweenKind.LocalRotation:
                _startRotation = _target!.localRotation;
                break;
            case TweenKind.Color:
                Resolve(_colored!.color.ToVector4());
                break;
            case TweenKind.Alpha:
                Resolve(new Vector4(_colored!.color.a, 0f, 0f, 0f));
                break;
            case TweenKind.AnchoredPosition:
                Resolve(new Vector4(_rect!.anchoredPosition, 0f, 0f));
                break;
            case TweenKind.Fill:
                Resolve(new Vector4(_image!.fillAmount, 0f, 0f, 0f));
                break;
            case TweenKind.SliderValue:
                Resolve(new Vector4(_slider!.value, 0f, 0f, 0f));
                break;
        }
        _listener?.OnTween(this, TweenEvent.Start, _from.X);
    }

    private void Resolve(Vector4 now)
    {
        if (!_fromSet) _from = now;
        if (_relative) _to = _from + _by;
    }

    private void Apply(float eased)
    {
        switch (_kind)
        {
            case TweenKind.Position:
                _target!.position = MathX.Lerp(Xyz(_from), Xyz(_to), eased);
                break;
            case TweenKind.LocalPosition:
                _target!.localPosition = MathX.Lerp(Xyz(_from), Xyz(_to), eased);
                break;
            case TweenKind.LocalScale:
                _target!.localScale = MathX.Lerp(Xyz(_from), Xyz(_to), eased);
                break;
            case TweenKind.Follow:
                _target!.position = MathX.Lerp(_fromTransform!.position, _toTransform!.position, eased);
                break;
            case TweenKind.Turn:
                var degrees = MathX.Lerp(0f, _to.X, eased);
                _target!.localRotation = _startRotation * Quaternion.CreateFromAxisAngle(_axis, degrees * MathX.Deg2Rad);
                break;
            case TweenKind.LocalRotation:
                _target!.localRotation = Quaternion.Slerp(_startRotation, _endRotation, Math.Clamp(eased, 0f, 1f));
                break;
            case TweenKind.Color:
                _colored!.color = Color.Lerp(ToColor(_from), ToColor(_to), eased);
                break;
            case TweenKind.Alpha:
                _colored!.color = _colored.color.WithAlpha(MathX.Lerp(_from.X, _to.X, eased));
                break;
            case TweenKind.AnchoredPosition:
                var t = Math.Clamp(eased, 0f, 1f);
                _rect!.anchoredPosition = new Vector2(_from.X + (_to.X - _from.X) * t, _from.Y + (_to.Y - _from.Y) * t);
                break;
            case TweenKind.Fill:
                _image!.fillAmount = MathX.Lerp(_from.X, _to.X, eased);
                break;
            case TweenKind.SliderValue:
                _slider!.value = MathX.Lerp(_from.X, _to.X, eased);
                break;
        }
        _listener?.OnTween(this, TweenEvent.Step, ValueAt(eased));
    }

    private float ValueAt(float eased) => _kind == TweenKind.Value ? MathX.Lerp(_from.X, _to.X, eased) : eased;

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>A tween stopped before its end takes its unstarted followers back to the pool with it.</summary>
    protected override void OnRunEnded()
    {
        var next = _next;
        _next = null;
        if (next != null && next.entry is not { done: false }) next.ReleaseUnstarted();
        _target = _fromTransform = _toTransform = null;
        _colored = null;
        _rect = null;
        _image = null;
        _slider = null;
        _listener = null;
        context = null;
    }

    private void ReleaseUnstarted()
    {
        inUse = false;
        pending = false;
        // Anything waiting for this run to end stops waiting.
        if (entry != null) entry.generation++;
        OnRunEnded();
    }
}
