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

    private readonly IPadSource _source;
    private PadButtons _held;
    private PadButtons _pressed;

    public Gamepad(IPadSource source) => _source = source;

    /// <summary>The slot of the pad that plays, or −1 with none plugged in.</summary>
    public int Slot { get; private set; } = -1;

    /// <summary>−1 full left … 1 full right; 0 at rest.</summary>
    public float Steer { get; private set; }

    /// <summary>The pad that played was unplugged this frame.</summary>
    public bool Lost { get; private set; }

    /// <summary>Any of the buttons went down this frame.</summary>
    public bool Pressed(PadButtons buttons) => (_pressed & buttons) != 0;

    public bool Held(PadButtons buttons) => (_held & buttons) != 0;

    public void Update()
    {
        var was = Slot;
        var pad = Slot >= 0 ? _source.Read(Slot) : PadSnapshot.Unplugged;
        if (!pad.Connected) Slot = FirstConnected(out pad);
        Lost = was >= 0 && Slot != was;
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
