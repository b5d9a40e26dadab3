/*
 * Drives the gamepad input chain frame by frame with no window, then checks the turned column, the
 * menu or the quit request. ScriptedPads feeds Gamepad, whose state goes on to
 * KeyboardTouchSource, which moves the finger, and to ControlRouter, which turns presses into menu
 * commands; PadRig joins them around a GameHost. A scripted change is seen only at the next pad
 * update, and a press is a button going from up to down between updates, so the tests run an
 * update between the two states. Where only the pad's own output matters, a test updates Gamepad
 * directly and steps no game.
 */
using Raylib_cs;
using Spinhop.Desktop.Window;
using static Spinhop.Tests.Game.PlayKit;

namespace Spinhop.Tests.Desktop;

/// <summary>Pads that a test plugs in, moves and pulls out frame by frame.</summary>
internal sealed class ScriptedPads : IPadSource
{
    private readonly PadSnapshot[] _slots = new PadSnapshot[4];

    public int Slots => _slots.Length;

    public PadSnapshot Read(int slot) => _slots[slot];

    /// <summary>
    /// Replaces the whole snapshot and marks the slot as connected. Set(0) therefore gives a
    /// plugged-in pad at rest, and a call that leaves out the stick or the buttons lets go of them.
    /// </summary>
    public void Set(int slot, float leftX = 0f, PadButtons held = PadButtons.None) => _slots[slot] = new PadSnapshot(true, leftX, held);

    public void Unplug(int slot) => _slots[slot] = PadSnapshot.Unplugged;

    /// <summary>
    /// Takes a complete snapshot, for what Set has no argument for, such as the stick's vertical
    /// position.
    /// </summary>
    public void Write(int slot, PadSnapshot pad) => _slots[slot] = pad;
}

internal sealed class HeldKeys : IKeyState
{
    /// <summary>
    /// The tests driven by PadRig here add no key, so what moves the finger comes from the pad
    /// alone.
    /// </summary>
    public readonly HashSet<KeyboardKey> Held = [];

    public bool Down(KeyboardKey key) => Held.Contains(key);
}

/// <summary>The window's input chain without the window: a scripted pad and keyboard, the finger, the router.</summary>
internal sealed class PadRig
{
    public readonly ScriptedPads Pads = new();
    public readonly HeldKeys Keys = new();
    public readonly Gamepad Pad;
    public readonly KeyboardTouchSource Touch;
    public readonly ControlRouter Router;
    /// <summary>
    /// Latches: Frame sets it once Apply returns false and nothing in the rig clears it, so a test
    /// must see it still false before the press it cares about.
    /// </summary>
    public bool QuitAsked;
    private readonly GameHost _game;

    /// <summary>
    /// Built in order of dependency: the finger needs the pad and keys, the router needs the
    /// finger, and the last line lets the game's input see the finger. The rig steps the game but
    /// does not dispose it; the test that created it does.
    /// </summary>
    public PadRig(GameHost game)
    {
        _game = game;
        Pad = new Gamepad(Pads);
        Touch = new KeyboardTouchSource(Keys, Pad, game.Scene.Input.screenWidth, game.Scene.Input.screenHeight);
        Router = new ControlRouter(game, Touch);
        game.Scene.Input.AddSource(Touch);
    }

    /// <summary>One window frame, in the window's order: read the pad, route its command, move the finger, step.</summary>
    public void Frame(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // The pad is read first so that the router and the finger work from this frame's
            // snapshot, and the step comes last so that the game sees the finger moved in the same
            // frame.
            Pad.Update();
            Router.Update();
            if (!Router.Apply(Router.FromPad(Pad))) QuitAsked = true;
            Touch.Update(GameHost.FixedFrameTime, Router.InPlay);
            _game.Step();
        }
    }
}

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, so these games
/// never run beside those of MomentTests, which names the same collection.
/// </summary>
[Collection("Scene")]
public sealed class GamepadTests
{
    [Theory]
    [InlineData(1f, PadButtons.None, 1)]
    [InlineData(-0.6f, PadButtons.None, -1)]
    [InlineData(0.15f, PadButtons.None, 0)]                       // inside the dead zone
    [InlineData(float.NaN, PadButtons.None, 0)]                   // a driver's nonsense
    [InlineData(0f, PadButtons.RightShoulder, 1)]
    [InlineData(0f, PadButtons.LeftShoulder, -1)]
    [InlineData(0f, PadButtons.DpadLeft, -1)]
    [InlineData(-1f, PadButtons.RightShoulder, 1)]                // a button beats the stick
    public void In_play_the_stick_shoulders_and_d_pad_turn_the_column_as_a_drag_would(float stick, PadButtons held, int sign)
    {
        using var game = NewRound();
        // Set by hand, so the round counts as in play without a start press through the menu.
        game.Round.roundActive = true;
        var rig = new PadRig(game);
        rig.Pads.Set(0, stick, held);
        var start = PoleAngle(game);
        rig.Frame(30);

        // The finger must be down exactly when a turn is expected. Multiplying by sign makes one
        // check serve both directions: a turn of -30 degrees with sign -1 gives 30, which passes
        // the limit of 20.
        var turned = AngleDelta(start, PoleAngle(game));
        Assert.Equal(sign != 0, rig.Touch.FingerDown);
        if (sign == 0) Assert.Equal(0f, turned, 0.01f);
        else Assert.True(sign * turned > 20f, $"half a second held turned the pole {turned} degrees");
    }

    [Fact]
    public void A_pad_pulled_out_mid_turn_lets_go_within_a_few_frames_and_the_column_stops()
    {
        using var game = NewRound();
        game.Round.roundActive = true;
        var rig = new PadRig(game);
        rig.Pads.Set(0, 1f);
        rig.Frame(30);
        Assert.True(rig.Touch.FingerDown);

        rig.Pads.Unplug(0);
        rig.Frame();
        Assert.Equal(-1, rig.Pad.Slot);
        // Measured after the frame that notices the loss, so the 8 degrees allowed below cover
        // only the coasting of the 126 frames that follow.
        var unplugged = PoleAngle(game);
        rig.Frame(6);
        Assert.False(rig.Touch.FingerDown, "the finger stayed down after its pad went");
        rig.Frame(120);
        var coast = AngleDelta(unplugged, PoleAngle(game));
        Assert.True(MathF.Abs(coast) < 8f, $"the column went on {coast} degrees after the pad went");
    }

    [Fact]
    public void Of_two_pads_the_first_connected_plays_until_it_is_pulled_out()
    {
        using var game = NewRound();
        var rig = new PadRig(game);
        rig.Pads.Set(1, -1f);
        rig.Frame();
        Assert.Equal(1, rig.Pad.Slot);

        // Plugged in later into a lower slot, it waits; its buttons do nothing meanwhile.
        rig.Pads.Set(0, 1f, PadButtons.B);
        rig.Frame();
        Assert.Equal(1, rig.Pad.Slot);
        Assert.Equal(-1f, rig.Pad.Steer);
        Assert.False(rig.QuitAsked);

        // It takes over when the playing pad goes; its B, held since before, is not a press.
        rig.Pads.Unplug(1);
        rig.Frame();
        Assert.Equal(0, rig.Pad.Slot);
        Assert.Equal(1f, rig.Pad.Steer);
        Assert.False(rig.Pad.Pressed(PadButtons.B));
        Assert.False(rig.QuitAsked);
        // B must be seen up for a frame before it can go down again; without this release it would
        // stay held throughout and give no press.
        rig.Pads.Set(0, 1f);
        rig.Frame();
        rig.Pads.Set(0, 1f, PadButtons.B);
        rig.Frame();
        Assert.True(rig.QuitAsked, "a fresh B press on the new pad backs out");
    }

    [Fact]
    public void B_backs_out_of_an_open_panel_then_asks_to_quit_and_A_presses_start()
    {
        using var game = GameHost.Create(new GameOptions { Seed = 1 });
        var rig = new PadRig(game);
        rig.Pads.Set(0);
        rig.Frame(60);
        game.Menu.OnSettingsButton();
        rig.Frame(30);
        Assert.True(game.Menu.settingsOpen);

        Press(rig, PadButtons.B);
        Assert.False(game.Menu.settingsOpen);
        Assert.False(rig.QuitAsked);
        // Nothing is left open, so Apply returns false and the rig records the request. The rig
        // does not end the game on it, which is why the A press below can still reach the start
        // button.
        Press(rig, PadButtons.B);
        Assert.True(rig.QuitAsked, "with nothing open B asks before quitting, as Esc does");

        Press(rig, PadButtons.A);
        Assert.Contains("Start Button Pressed..", game.Logs);
    }

    [Fact]
    public void A_on_a_passed_level_presses_its_tap_to_continue()
    {
        using var game = GameHost.Create(new GameOptions { Seed = 3, Autoplay = true, AutoplaySkill = 0.5f, LevelingEnabled = true });
        var rig = new PadRig(game);
        rig.Pads.Set(0);
        var frames = 0;
        while (!game.Menu.WaitsForTapToContinue && frames++ < 60 * 90) rig.Frame();
        // The loop also ends after 60 * 90 = 5400 frames, so this tells a passed level from a run
        // that gave up.
        Assert.True(game.Menu.WaitsForTapToContinue, "no level passed");

        // Well before the built-in player would tap it itself.
        Press(rig, PadButtons.A);
        Assert.Contains("continue tapped", game.Logs);
        Assert.False(game.Menu.WaitsForTapToContinue);
    }

    /// <summary>
    /// In the 1.0 s rows, 60 updates point at 0, 0.4, 0.51, 0.62, 0.73, 0.84 and 0.95 s, which
    /// makes 7; the next would fall at 1.06 s. A 0.3 s row has 18 updates and ends before the first
    /// repeat. Negative y is up.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.9f, PadButtons.None, 0.3f, PadButtons.DpadUp, 1)]      // a push up: once
    [InlineData(0f, 0.9f, PadButtons.None, 1.0f, PadButtons.DpadDown, 7)]     // held: again at 0.4 s, then every 0.11 s
    [InlineData(0.7f, 0.7f, PadButtons.None, 0.5f, PadButtons.None, 0)]      // a diagonal points nowhere
    [InlineData(0.4f, 0f, PadButtons.None, 0.5f, PadButtons.None, 0)]        // a lean, not a push
    [InlineData(0f, 0f, PadButtons.DpadLeft, 1.0f, PadButtons.DpadLeft, 7)]
    [InlineData(-0.9f, 0f, PadButtons.DpadRight, 0.3f, PadButtons.DpadRight, 1)] // the d-pad before the stick
    public void The_d_pad_or_a_push_of_the_stick_points_once_then_repeats_while_held(float x, float y, PadButtons held,
        float seconds, PadButtons way, int expected)
    {
        var pads = new ScriptedPads();
        var pad = new Gamepad(pads);
        pads.Set(0);
        // One update at rest lets Gamepad take the slot first, so the direction that follows is
        // new and not held since before.
        pad.Update();
        var points = 0;
        var any = 0;
        var all = PadButtons.DpadUp | PadButtons.DpadDown | PadButtons.DpadLeft | PadButtons.DpadRight;
        for (var t = 0; t < (int)MathF.Round(seconds * 60f); t++)
        {
            pads.Write(0, new PadSnapshot(true, x, held, y));
            pad.Update(1f / 60f);
            if (way != PadButtons.None && pad.Points(way)) points++;
            if (pad.Points(all)) any++;
        }
        Assert.Equal(expected, way == PadButtons.None ? any : points);
        // With a direction given, this fails if a frame points only some other way. With None,
        // points stays 0, so no frame may point at all.
        Assert.Equal(points, any);
    }

    [Theory]
    [InlineData(false, PadButtons.A, MenuCommand.Primary)]
    [InlineData(false, PadButtons.Start, MenuCommand.Primary)]
    [InlineData(true, PadButtons.A, MenuCommand.Primary)]
    [InlineData(true, PadButtons.Start, MenuCommand.None)]        // in play Start pauses, as P does
    [InlineData(true, PadButtons.Back, MenuCommand.Back)]
    [InlineData(false, PadButtons.DpadUp, MenuCommand.FocusUp)]
    [InlineData(true, PadButtons.DpadUp, MenuCommand.None)]       // in play the d-pad steers
    [InlineData(false, PadButtons.A | PadButtons.B, MenuCommand.Primary)]
    public void Each_pad_button_gives_its_menu_command_in_and_out_of_play(bool inPlay, PadButtons button, MenuCommand expected)
    {
        // The command is only read here, not applied, and the game is not stepped. The update at
        // rest comes first so that the button is a fresh press in the second one.
        using var game = NewRound();
        game.Round.roundActive = inPlay;
        var rig = new PadRig(game);
        rig.Pads.Set(0);
        rig.Pad.Update();
        rig.Pads.Set(0, 0f, button);
        rig.Pad.Update();
        Assert.Equal(expected, rig.Router.FromPad(rig.Pad));
    }

    /// <summary>
    /// Holds the button on slot 0 for one frame, then releases it for 20, keeping the sideways
    /// stick and the other buttons. The release makes the next call a new press, and the extra
    /// frames let the game respond before the caller checks it.
    /// </summary>
    private static void Press(PadRig rig, PadButtons button)
    {
        var pad = rig.Pads.Read(0);
        rig.Pads.Set(0, pad.LeftX, pad.Held | button);
        rig.Frame();
        rig.Pads.Set(0, pad.LeftX, pad.Held & ~button);
        rig.Frame(20);
    }
}
