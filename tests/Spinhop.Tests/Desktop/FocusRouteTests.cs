using Raylib_cs;
using Spinhop.Desktop.Window;
using static Spinhop.Tests.Game.PlayKit;

namespace Spinhop.Tests.Desktop;

/// <summary>A player with only a keyboard or a pad reaching the buttons that no start or close word names.</summary>
[Collection("Scene")]
public sealed class FocusRouteTests
{
    [Fact]
    public void The_consent_window_s_accept_is_reached_with_tab_and_pressed_with_enter()
    {
        using var game = GameHost.Create(new GameOptions { Seed = 1, Consent = ConsentState.Applies });
        var rig = new PadRig(game);
        rig.Frame(40);
        Assert.True(game.Find("Consent/ConsentWindow")!.activeSelf);

        var focus = rig.Router.Focus;
        for (var i = 0; i < 4 && focus.current?.name != "Accept"; i++) rig.Router.Apply(MenuCommand.FocusNext);
        Assert.Equal("Accept", focus.current?.name);
        rig.Router.Apply(MenuCommand.Primary);
        rig.Frame(30);

        Assert.Equal(1, game.Store.GetInt("hasConsentTaken", -1));
        Assert.False(game.Find("Consent/ConsentWindow")!.activeSelf);
        // The player is steering by the focus: it carries on over the start screen, at the button nearest the window's.
        Assert.Equal("Shop Button", focus.current?.name);
    }

    [Fact]
    public void The_d_pad_opens_the_ball_collection_picks_a_ball_there_and_b_closes_it()
    {
        using var game = GameHost.Create(new GameOptions { Seed = 1, Store = Spinhop.Tests.Game.ProgressKit.ReturningSave(3) });
        var rig = new PadRig(game);
        rig.Pads.Set(0);
        rig.Frame(60);

        // The first press shows the focus at the top (the gear); down and left from there is the collection's button.
        Tap(rig, PadButtons.DpadDown);
        Assert.Equal("Gear", rig.Router.Focus.current?.name);
        Tap(rig, PadButtons.DpadDown);
        Tap(rig, PadButtons.DpadLeft);
        Assert.Equal("Shop Button", rig.Router.Focus.current?.name);
        Tap(rig, PadButtons.A);
        rig.Frame(40);
        Assert.True(game.Shop.GetShopPanelOut());

        // The button under the panel is out of reach: the focus moves into the panel by itself, to the bottom row of
        // balls next to where it was, and over them with the d-pad; up from the top row is the close control.
        var ball = Ball(rig);
        Assert.InRange(ball, 12, 17);
        Tap(rig, PadButtons.DpadUp);
        Assert.Equal(ball - 6, Ball(rig));
        Tap(rig, PadButtons.DpadLeft);
        Assert.Equal(ball - 7, Ball(rig));
        Tap(rig, PadButtons.A);
        Assert.Equal(ball - 7, game.Shop.selectedBallIndex);
        Tap(rig, PadButtons.DpadUp);
        Tap(rig, PadButtons.DpadUp);
        Assert.Equal("Close", rig.Router.Focus.current?.name);

        // A locked ball shows what it asks in a card of its own: B closes that card, then the panel.
        for (var i = 0; i < 3 && game.Shop.GetShopPanelOut(); i++)
        {
            Tap(rig, PadButtons.B);
            rig.Frame(40);
        }
        Assert.False(game.Shop.GetShopPanelOut());
        Assert.False(rig.QuitAsked);
        Assert.Equal("Shop Button", rig.Router.Focus.current?.name);
    }

    [Fact]
    public void The_settings_drawer_and_a_level_circle_are_reached_with_the_keys_alone()
    {
        using var game = GameHost.Create(new GameOptions { Seed = 1, Store = Spinhop.Tests.Game.ProgressKit.ReturningSave(3) });
        var rig = new PadRig(game);
        rig.Frame(60);
        var focus = rig.Router.Focus;

        rig.Router.Apply(MenuCommand.FocusNext);
        Assert.Equal("Gear", focus.current?.name);
        rig.Router.Apply(MenuCommand.Primary);
        rig.Frame(30);
        Assert.True(game.Menu.settingsOpen);
        rig.Router.Apply(MenuCommand.FocusDown);
        Assert.Equal("Sound", focus.current?.name);
        var sound = game.App.soundEnabled;
        rig.Router.Apply(MenuCommand.Primary);
        Assert.NotEqual(sound, game.App.soundEnabled);
        rig.Frame();
        rig.Router.Apply(MenuCommand.Back);
        rig.Frame(30);
        Assert.False(game.Menu.settingsOpen);

        // Back on the start screen, the levels button opens its panel and the focus goes to the first circle.
        for (var i = 0; i < 10 && focus.current?.name != "Challenge Button"; i++) rig.Router.Apply(MenuCommand.FocusNext);
        rig.Router.Apply(MenuCommand.Primary);
        rig.Frame(40);
        Assert.True(game.Levels.challengePanelOut);
        Assert.Equal("Level Circle 1", focus.current?.transform.parent?.gameObject.name);
        rig.Router.Apply(MenuCommand.Primary);
        rig.Frame(30);
        Assert.True(game.Levels.levelPanel.gameObject.activeSelf, "the level's own panel did not open");
    }

    [Fact]
    public void In_play_the_arrows_steer_and_no_button_takes_the_focus()
    {
        using var game = NewRound();
        game.Round.roundActive = true;
        var rig = new PadRig(game);
        rig.Keys.Held.Add(KeyboardKey.Right);
        var start = PoleAngle(game);
        rig.Router.Apply(MenuCommand.FocusNext);
        rig.Frame(30);

        Assert.True(rig.Touch.FingerDown);
        Assert.True(AngleDelta(start, PoleAngle(game)) > 20f);
        Assert.False(rig.Router.Focus.visible);

        // Out of play the same arrow moves the focus and the finger stays up.
        game.Round.roundActive = false;
        rig.Frame(30);
        Assert.False(rig.Touch.FingerDown);
        Assert.Equal(MenuCommand.FocusRight, rig.Router.FromPad(PressedPad(PadButtons.DpadRight)));

        // Typing into a text field (the developer panel's address), the letters and arrows are the field's.
        rig.Keys.Held.Add(KeyboardKey.D);
        for (var i = 0; i < 10; i++) rig.Touch.Update(GameHost.FixedFrameTime, inPlay: true, typing: true);
        Assert.False(rig.Touch.FingerDown);
        rig.Touch.Update(GameHost.FixedFrameTime, inPlay: true);
        Assert.True(rig.Touch.FingerDown);
    }

    [Fact]
    public void Keeping_the_focus_on_a_button_frame_after_frame_allocates_nothing()
    {
        using var game = GameHost.Create(new GameOptions { Seed = 1, Store = Spinhop.Tests.Game.ProgressKit.ReturningSave(3) });
        var rig = new PadRig(game);
        rig.Frame(60);
        game.Menu.OnSettingsButton();
        rig.Frame(30);
        rig.Router.Apply(MenuCommand.FocusNext);
        rig.Router.Update();
        Assert.True(rig.Router.Focus.visible);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) rig.Router.Update();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(rig.Router.Focus.visible);
    }

    private static int Ball(PadRig rig)
    {
        var name = rig.Router.Focus.current?.name ?? "";
        Assert.StartsWith("Ball Circle ", name);
        return int.Parse(name["Ball Circle ".Length..], System.Globalization.CultureInfo.InvariantCulture);
    }

    private static Gamepad PressedPad(PadButtons button)
    {
        var pads = new ScriptedPads();
        var pad = new Gamepad(pads);
        pads.Set(0);
        pad.Update();
        pads.Set(0, 0f, button);
        pad.Update();
        return pad;
    }

    private static void Tap(PadRig rig, PadButtons button)
    {
        rig.Pads.Set(0, 0f, button);
        rig.Frame();
        rig.Pads.Set(0);
        rig.Frame(3);
    }
}
