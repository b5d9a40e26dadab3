namespace Spinhop.Desktop.Window;

/// <summary>
/// The pad that plays: the first connected one, kept while it stays plugged in (a second pad plugged in later
/// does not take over). Read once a frame; it gives the steering amount of its stick, shoulders and d-pad, and
/// which buttons went down since the last frame.
/// </summary>
public sealed class Gamepad
{
    /// <summary>Stick travel that counts as resting: worn sticks never quite centre.</summary>
    public const float StickDeadZone = 0.2f;
    /// <summary>Stick travel that counts as pointing a way, for moving over buttons: a deliberate push.</summary>
    public const float StickPoint = 0.6f;
    /// <summary>A way held this long repeats, then every <see cref="RepeatEvery"/> seconds: a long list scrolls by.</summary>
    public const float RepeatAfter = 0.4f;
    public const float RepeatEvery = 0.11f;

    private const PadButtons Ways = PadButtons.DpadUp | PadButtons.DpadDown | PadButtons.DpadLeft | PadButtons.DpadRight;

    private readonly IPadSource _source;
    private PadButtons _held;
    private PadButtons _pressed;
    private PadButtons _way;
    private PadButtons _wayPressed;
    private float _wayHeld;

    public Gamepad(IPadSource source) => _source = source;

    /// <summary>The slot of the pad that plays, or −1 with none plugged in.</summary>
    public int Slot { get; private set; } = -1;

    /// <summary>−1 full left … 1 full right; 0 at rest.</summary>
    public float Steer { get; private set; }

    /// <summary>Any of the buttons went down this frame.</summary>
    public bool Pressed(PadButtons buttons) => (_pressed & buttons) != 0;

    /// <summary>
    /// The way (a d-pad button's flag) pointed this frame by the d-pad or a push of the stick: once as it is
    /// pressed, then repeating while it is held.
    /// </summary>
    public bool Points(PadButtons way) => (_wayPressed & way) != 0;

    public bool Held(PadButtons buttons) => (_held & buttons) != 0;

    /// <summary>This frame's presses are not for the game (its window is in the background): they are dropped.</summary>
    public void DropPresses()
    {
        _pressed = PadButtons.None;
        _wayPressed = PadButtons.None;
    }

    /// <param name="dt">Seconds since the last update, for the repeat of a held way.</param>
    public void Update(float dt = 1f / 60f)
    {
        var was = Slot;
        var pad = Slot >= 0 ? _source.Read(Slot) : PadSnapshot.Unplugged;
        if (!pad.Connected) Slot = FirstConnected(out pad);
        if (Slot != was)
        {
            // A new pad's buttons already held when it takes over are not presses.
            _held = pad.Held;
            _pressed = PadButtons.None;
        }
        else
        {
            _pressed = pad.Held & ~_held;
            _held = pad.Held;
        }
        Steer = pad.Connected ? SteerOf(pad) : 0f;
        UpdateWay(pad.Connected ? WayOf(pad) : PadButtons.None, Slot != was, dt);
    }

    private void UpdateWay(PadButtons way, bool newPad, float dt)
    {
        _wayPressed = PadButtons.None;
        if (way != _way)
        {
            // A pad that just took over does not point the way it was already held.
            if (!newPad) _wayPressed = way;
            _way = way;
            _wayHeld = 0f;
            return;
        }
        if (way == PadButtons.None) return;
        var before = _wayHeld;
        _wayHeld += Math.Max(0f, dt);
        if (_wayHeld >= RepeatAfter && RepeatsBetween(before, _wayHeld)) _wayPressed = way;
    }

    /// <summary>Whether a repeat falls due in (before, now]: at RepeatAfter, then every RepeatEvery.</summary>
    private static bool RepeatsBetween(float before, float now)
    {
        if (before < RepeatAfter) return true;
        return (int)((now - RepeatAfter) / RepeatEvery) > (int)((before - RepeatAfter) / RepeatEvery);
    }

    /// <summary>The one way the d-pad or the stick points, the d-pad first; none for a diagonal stick.</summary>
    private static PadButtons WayOf(PadSnapshot pad)
    {
        var dpad = pad.Held & Ways;
        if (dpad != PadButtons.None) return Single(dpad);
        float x = float.IsFinite(pad.LeftX) ? pad.LeftX : 0f, y = float.IsFinite(pad.LeftY) ? pad.LeftY : 0f;
        var ax = MathF.Abs(x);
        var ay = MathF.Abs(y);
        if (MathF.Max(ax, ay) < StickPoint) return PadButtons.None;
        // Near the diagonal it is neither way: better no move than the wrong one.
        if (MathF.Min(ax, ay) > 0.7f * MathF.Max(ax, ay)) return PadButtons.None;
        if (ax > ay) return x > 0f ? PadButtons.DpadRight : PadButtons.DpadLeft;
        return y > 0f ? PadButtons.DpadDown : PadButtons.DpadUp;
    }

    /// <summary>Of several d-pad buttons at once (a worn pad rocking), the first in up, down, left, right.</summary>
    private static PadButtons Single(PadButtons ways)
    {
        foreach (var w in (ReadOnlySpan<PadButtons>)[PadButtons.DpadUp, PadButtons.DpadDown, PadButtons.DpadLeft, PadButtons.DpadRight])
            if ((ways & w) != 0) return w;
        return PadButtons.None;
    }

    private int FirstConnected(out PadSnapshot pad)
    {
        for (var slot = 0; slot < _source.Slots; slot++)
        {
            pad = _source.Read(slot);
            if (pad.Connected) return slot;
        }
        pad = PadSnapshot.Unplugged;
        return -1;
    }

    private static float SteerOf(PadSnapshot pad)
    {
        var buttons = Direction(pad.Held, PadButtons.RightShoulder | PadButtons.DpadRight, PadButtons.LeftShoulder | PadButtons.DpadLeft);
        if (buttons != 0f) return buttons;
        var x = pad.LeftX;
        if (!float.IsFinite(x) || MathF.Abs(x) <= StickDeadZone) return 0f;
        // Rescaled past the dead zone so the stick still reaches every speed from a crawl up.
        return MathF.Sign(x) * Math.Min(1f, (MathF.Abs(x) - StickDeadZone) / (1f - StickDeadZone));
    }

    private static float Direction(PadButtons held, PadButtons right, PadButtons left) =>
        ((held & right) != 0 ? 1f : 0f) - ((held & left) != 0 ? 1f : 0f);
}
