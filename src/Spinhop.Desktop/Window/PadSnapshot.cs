namespace Spinhop.Desktop.Window;

/// <summary>The buttons of a pad in the common layout: A at the bottom of the face buttons, B on its right.</summary>
[Flags]
public enum PadButtons
{
    None = 0,
    A = 1 << 0,
    B = 1 << 1,
    Start = 1 << 2,
    Back = 1 << 3,
    LeftShoulder = 1 << 4,
    RightShoulder = 1 << 5,
    DpadLeft = 1 << 6,
    DpadRight = 1 << 7,
    DpadUp = 1 << 8,
    DpadDown = 1 << 9,
}

/// <summary>
/// One pad as it stands this frame: whether it is plugged in, its left stick (−1 … 1; y runs down, as the pads
/// report it) and the buttons held.
/// </summary>
public readonly record struct PadSnapshot(bool Connected, float LeftX, PadButtons Held, float LeftY = 0f)
{
    public static readonly PadSnapshot Unplugged = default;
}

/// <summary>Where the pads are read from: raylib in the window, a script in the tests.</summary>
public interface IPadSource
{
    /// <summary>How many pad slots there are; slot 0 is the first pad the system saw.</summary>
    int Slots { get; }

    PadSnapshot Read(int slot);
}
