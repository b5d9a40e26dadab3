/*
 * Turns the current state of one gamepad slot into a PadSnapshot: a connected flag, the held
 * buttons packed as bit flags, and the two left-stick axes. Nothing is kept between calls, so
 * spotting a fresh press means comparing two snapshots.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spinhop.Desktop.Window;

/// <summary>The pads as raylib sees them (GLFW's joystick slots), read once a frame.</summary>
internal sealed class RaylibPads : IPadSource
{
    /// <summary>Players rarely plug in more than a couple; the first connected one plays.</summary>
    public int Slots => 4;

    public PadSnapshot Read(int slot)
    {
        // Leaving early here means buttons and axes are asked only of a connected pad.
        if (!IsGamepadAvailable(slot)) return PadSnapshot.Unplugged;
        var held = PadButtons.None;
        // raylib names face buttons by position: the bottom one becomes A, the right one B.
        if (IsGamepadButtonDown(slot, GamepadButton.RightFaceDown)) held |= PadButtons.A;
        if (IsGamepadButtonDown(slot, GamepadButton.RightFaceRight)) held |= PadButtons.B;
        if (IsGamepadButtonDown(slot, GamepadButton.MiddleRight)) held |= PadButtons.Start;
        if (IsGamepadButtonDown(slot, GamepadButton.MiddleLeft)) held |= PadButtons.Back;
        if (IsGamepadButtonDown(slot, GamepadButton.LeftTrigger1)) held |= PadButtons.LeftShoulder;
        if (IsGamepadButtonDown(slot, GamepadButton.RightTrigger1)) held |= PadButtons.RightShoulder;
        if (IsGamepadButtonDown(slot, GamepadButton.LeftFaceLeft)) held |= PadButtons.DpadLeft;
        if (IsGamepadButtonDown(slot, GamepadButton.LeftFaceRight)) held |= PadButtons.DpadRight;
        if (IsGamepadButtonDown(slot, GamepadButton.LeftFaceUp)) held |= PadButtons.DpadUp;
        if (IsGamepadButtonDown(slot, GamepadButton.LeftFaceDown)) held |= PadButtons.DpadDown;
        // Axes go out as raylib gives them, with no dead zone applied here.
        return new PadSnapshot(true, GetGamepadAxisMovement(slot, GamepadAxis.LeftX), held, GetGamepadAxisMovement(slot, GamepadAxis.LeftY));
    }
}
