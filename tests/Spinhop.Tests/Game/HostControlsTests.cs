/*
 * Checks the keys that work the game's own buttons: going back, pressing the primary control and
 * flipping the sound. Each game test starts a fresh game and adds controls to its scene through
 * AddButton, whose listeners write the control's name into a list; what was pressed, and in what
 * order, is read from there. HostControls finds controls by the words in their object names, so
 * the names given here decide the outcome. Later tests add modal windows, the settings drawer and
 * panels, where what is showing decides which control may answer.
 */
using Spinhop.Engine;

namespace Spinhop.Tests.Game;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these tests need because a
/// running scene is process-wide.
/// </summary>
[Collection("Scene")]
public sealed class HostControlsTests
{
    private static Button AddButton(GameHost game, string name, List<string> pressed, Transform? parent = null)
    {
        var b = game.Scene.CreateObject(name, parent).AddComponent<Button>();
        b.AddListener(() => pressed.Add(name));
        return b;
    }

    /// <summary>
    /// A name is split at spaces, hyphens and a change to a capital, and case is ignored: OkButton
    /// gives the words Ok and Button. Token and book only contain the letters, so they don't match.
    /// </summary>
    [Theory]
    [InlineData("ok button", true)]
    [InlineData("OkButton", true)]
    [InlineData("levels-ok", true)]
    [InlineData("book", false)]
    [InlineData("Token", false)]
    [InlineData("okay", false)]
    public void A_word_counts_only_where_it_stands_on_its_own_in_a_name(string name, bool expected) =>
        Assert.Equal(expected, HostControls.Named(name, ["ok"]));

    [Fact]
    public void Back_presses_the_close_control_drawn_over_the_others_and_skips_hidden_or_locked_ones()
    {
        using var game = GameHost.Create(new GameOptions { Seed = 1 });
        var pressed = new List<string>();
        Assert.False(game.Controls.Back());

        var panel = game.Scene.CreateObject("settings panel");
        AddButton(game, "settings close", pressed, panel.transform);
        var info = game.Scene.CreateObject("info panel");
        AddButton(game, "HideInfo", pressed, info.transform);
        AddButton(game, "Backdrop", pressed, info.transform);   // not a close control: "back" is not a word of it
        // Made last, so it would be drawn over HideInfo; being locked is what keeps it from being
        // pressed first.
        var locked = AddButton(game, "cancel level", pressed, info.transform);
        locked.interactable = false;

        Assert.True(game.Controls.Back());
        // The listeners only record, so pressing HideInfo closes nothing; the panel has to be
        // hidden by hand before the next control can answer.
        info.SetActive(false);
        Assert.True(game.Controls.Back());
        panel.SetActive(false);
        Assert.False(game.Controls.Back());
        Assert.Equal(["HideInfo", "settings close"], pressed);
    }

    [Fact]
    public void The_primary_control_is_the_showing_start_control_and_there_may_be_none()
    {
        using var game = GameHost.Create(new GameOptions { Seed = 1 });
        var pressed = new List<string>();
        // A fresh game shows its own start button, so this press is seen in the log and not in the
        // list.
        Assert.True(game.Controls.PressPrimary());
        Assert.Contains("Start Button Pressed..", game.Logs);
        game.Menu.SetStartButtonActive(false);
        Assert.False(game.Controls.PressPrimary());

        var start = AddButton(game, "StartButton", pressed);
        Assert.True(game.Controls.PressPrimary());
        start.gameObject.SetActive(false);
        Assert.False(game.Controls.PressPrimary());
        Assert.Equal(["StartButton"], pressed);
    }

    [Fact]
    public void Sound_flips_and_is_saved_at_once_through_the_sound_button_when_one_is_showing()
    {
        var store = new MemoryKeyValueStore();
        using var game = GameHost.Create(new GameOptions { Seed = 1, Store = store });
        Assert.True(game.App.soundEnabled);

        // ToggleSound returns the new state: going from on to off gives False and a stored 0. The
        // default of -1 below tells a missing key from a stored 0.
        Assert.False(game.Controls.ToggleSound());
        Assert.Equal(0, store.GetInt(S.SoundEnabled, -1));
        Assert.Same(game.Menu.soundButtonSprites[0], game.Menu.soundButtonImage.sprite);
        Assert.True(game.Controls.ToggleSound());
        Assert.Equal(1, store.GetInt(S.SoundEnabled, -1));
        Assert.Same(game.Menu.soundButtonSprites[1], game.Menu.soundButtonImage.sprite);

        var pressed = new List<string>();
        var button = AddButton(game, "sound button", pressed);
        // This listener does the flip and the save itself. Were ToggleSound to flip as well as
        // press, sound would go off and on again and the stored value would be 1, not 0.
        button.AddListener(() => { game.App.soundEnabled = !game.App.soundEnabled; game.App.SaveSoundEnabled(); });
        Assert.False(game.Controls.ToggleSound());
        Assert.Equal(["sound button"], pressed);
        Assert.Equal(0, store.GetInt(S.SoundEnabled, -1));
    }

    [Fact]
    public void Under_a_modal_window_only_the_window_s_own_controls_answer_the_keys()
    {
        using var game = GameHost.Create(new GameOptions { Seed = 1 });
        var pressed = new List<string>();
        // A panel of the menus with its close control, and over everything a modal window on its own canvas.
        var panel = game.Scene.CreateObject("panel", game.Menu.startButtonObject.transform.parent);
        panel.AddComponent<RectTransform>().Stretch();
        var close = AddButton(game, "panel close", pressed, panel.transform);
        close.gameObject.AddComponent<RectTransform>().Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, -300f), new(300f, 120f));
        close.gameObject.AddComponent<Image>();
        var modal = game.Scene.CreateObject("modal", active: false);
        modal.AddComponent<RectTransform>();
        modal.AddComponent<Canvas>().sortingOrder = 900;
        modal.AddComponent<CanvasScaler>();
        var veil = game.Scene.CreateObject("veil", modal.transform);
        veil.AddComponent<RectTransform>().Stretch();
        veil.AddComponent<Image>();
        var ok = AddButton(game, "OkButton", pressed, veil.transform);
        ok.gameObject.AddComponent<RectTransform>().Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 300f), new(300f, 120f));
        ok.gameObject.AddComponent<Image>();
        modal.SetActive(true);

        // The game's start button hasn't been hidden, but it lies under the modal canvas, so there
        // is nothing to press.
        Assert.False(game.Controls.PressPrimary());
        Assert.True(game.Controls.Back());
        Assert.Equal(["OkButton"], pressed);
        // Without its OkButton the modal still blocks: Back returns False and doesn't reach the
        // panel close beneath.
        ok.gameObject.SetActive(false);
        Assert.False(game.Controls.Back());

        modal.SetActive(false);
        Assert.True(game.Controls.Back());
        Assert.Equal(["OkButton", "panel close"], pressed);
    }

    [Fact]
    public void With_no_close_control_showing_back_folds_the_settings_drawer_unless_a_modal_window_is_up()
    {
        using var game = GameHost.Create(new GameOptions { Seed = 1 });
        game.Step();
        game.Menu.OnSettingsButton();
        Assert.True(game.Menu.settingsOpen);

        var modal = game.Scene.CreateObject("modal", active: false);
        modal.AddComponent<RectTransform>();
        // Exactly the limit, so a canvas at this order already has to count as modal.
        modal.AddComponent<Canvas>().sortingOrder = HostControls.ModalSortingOrder;
        modal.AddComponent<CanvasScaler>();
        var veil = game.Scene.CreateObject("veil", modal.transform);
        veil.AddComponent<RectTransform>().Stretch();
        veil.AddComponent<Image>();
        modal.SetActive(true);
        Assert.False(game.Controls.Back());
        Assert.True(game.Menu.settingsOpen);

        modal.SetActive(false);
        Assert.True(game.Controls.Back());
        Assert.False(game.Menu.settingsOpen);
        Assert.False(game.Controls.Back());
    }

    [Theory]
    [InlineData("levels")]
    [InlineData("balls")]
    public void Back_folds_a_panel_that_came_out_of_its_entry_button(string panel)
    {
        using var game = GameHost.Create(new GameOptions { Seed = 1 });
        game.Step(60);
        // Kept as a function because the state is read again after Back; a plain bool would hold
        // the value from before.
        Func<bool> isOut = panel == "levels" ? () => game.Levels.challengePanelOut : game.Shop.GetShopPanelOut;
        if (panel == "levels") game.Levels.OnChallengeButton();
        else game.Shop.OnShopButton();
        game.Step(30);
        Assert.True(isOut());

        Assert.True(game.Controls.Back());
        // The state changes within Back itself, before another frame runs.
        Assert.False(isOut());
        game.Step(30);
        Assert.False(game.Controls.Back());
    }
}
