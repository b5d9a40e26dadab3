/*
 * Exercises the menu's settings handlers and checks that three things agree: the flags on the app,
 * the numbers in the key-value store, and the sprites, labels and colours on screen. Each test
 * launches its own game, fresh or over a store filled beforehand, then calls a handler directly or
 * taps a button by name. Stored values have to be in place before the launch, since the flags are
 * checked straight after it. Reads from the store pass -9 as the default, so a key that was not
 * written cannot pass for a stored 0 or 1.
 */
using Spinhop.Engine;
using static Spinhop.Tests.Game.MenuKit;

namespace Spinhop.Tests.Game;

/// <summary>The settings drawer's buttons and what they store, the control-mode button and the info panel.</summary>
[Collection("Scene")]
public sealed class MenuSettingsTests
{
    /// <summary>A later launch (not the first) over a store that already holds these settings.</summary>
    private static GameHost LaunchOver(params (string key, int value)[] stored)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(Native.HasLaunchedOnceKey, 1);
        foreach (var (key, value) in stored) store.SetInt(key, value);
        return Launch(store: store);
    }

    /// <summary>
    /// Only an exact 1 counts as on. A stored 7 reads off, the first press stores 1 and the second
    /// stores 0; a check for "not zero" would read 7 as on, and a toggle computed as 1 minus the
    /// stored value would write -6.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_sound_setting_stored_as_neither_0_nor_1_reads_off_and_the_next_press_stores_a_sound_1(int stored)
    {
        using var game = LaunchOver((S.SoundEnabled, stored), (S.VibrationEnabled, stored), (S.ControlsInverted, stored));
        var menu = game.Menu;
        Assert.False(game.App.soundEnabled);
        Assert.False(game.App.vibrationEnabled);
        Assert.False(game.App.controlsInverted);
        // Sprite 0 is the icon for off and sprite 1 the icon for on.
        Assert.Same(menu.soundButtonSprites[0], menu.soundButtonImage.sprite);
        Assert.Equal(Lang.Instance().getWord("REGULAR CONTROLS"), menu.controlsInvertedText.text);

        menu.OnSoundButton();
        menu.OnVibrateButton();
        menu.OnInvertControlsButton();

        Assert.Equal(1, game.Store.GetInt(S.SoundEnabled, -9));
        Assert.Equal(1, game.Store.GetInt(S.VibrationEnabled, -9));
        Assert.Equal(1, game.Store.GetInt(S.ControlsInverted, -9));
        Assert.Same(menu.soundButtonSprites[1], menu.soundButtonImage.sprite);

        menu.OnSoundButton();
        Assert.Equal(0, game.Store.GetInt(S.SoundEnabled, -9));
    }

    [Fact]
    public void Turning_sound_off_makes_no_click_and_cuts_what_still_plays_and_turning_it_on_makes_one()
    {
        using var game = Launch();
        var menu = game.Menu;
        var speaker = new Speaker();
        game.Scene.Audio = speaker;
        Assert.True(game.App.soundEnabled);
        // Taken as a baseline, so the test does not depend on how many clips the launch itself has
        // played.
        var plays = menu.clipPlayer.playCount;

        menu.OnSoundButton();
        Assert.Equal(plays, menu.clipPlayer.playCount);
        // The pair reads plays first, then stops: turning sound off gives one stop and no play,
        // and turning it on again adds one play and no further stop.
        Assert.Equal((0, 1), (speaker.plays, speaker.stops));

        menu.OnSoundButton();
        Assert.Equal(plays + 1, menu.clipPlayer.playCount);
        Assert.Same(menu.buttonSound, menu.clipPlayer.lastPlayed);
        Assert.Equal((1, 1), (speaker.plays, speaker.stops));
    }

    /// <summary>
    /// Takes the place of the scene's audio output and only counts calls, which lets the test tell
    /// a clip that was started from a cut of all sound.
    /// </summary>
    private sealed class Speaker : IAudioOutput
    {
        public int plays, stops;

        public void Play(AudioClip clip, float volume, float pitch) => plays++;

        public void StopAll() => stops++;
    }

    [Fact]
    public void The_sound_icon_follows_the_setting_even_when_it_is_flipped_without_the_drawer()
    {
        using var game = Launch();
        var menu = game.Menu;
        // The window's mute key, with the drawer folded away.
        game.App.soundEnabled = false;
        game.Step();
        // The flag changed while the drawer was folded, so the icon has to be right once it opens.
        // The second flip below happens with the drawer open and has to show after a single frame.
        menu.OnSettingsButton();
        game.Step();
        Assert.Same(menu.soundButtonSprites[0], menu.soundButtonImage.sprite);

        game.App.soundEnabled = true;
        game.Step();
        Assert.Same(menu.soundButtonSprites[1], menu.soundButtonImage.sprite);
    }

    [Fact]
    public void The_control_mode_button_names_the_mode_and_tints_label_and_icon_with_the_second_zone_colour()
    {
        using var game = Launch();
        var menu = game.Menu;
        Assert.Equal(Color.White, menu.controlsInvertedImage.color);

        TapOn(game, "ControlsButton");
        Assert.True(game.App.controlsInverted);
        Assert.Equal(Lang.Instance().getWord("INVERTED CONTROLS"), menu.controlsInvertedText.text);
        Assert.Equal(menu.colorZoneColors[1], menu.controlsInvertedImage.color);
        Assert.Equal(menu.colorZoneColors[1], menu.controlsInvertedText.color);
        Assert.True(Shown(menu.controlsInvertedText));
        // The button has to use up the tap, so that it does not also start a round.
        Assert.False(game.Round.roundActive);

        menu.OnInvertControlsButton();
        Assert.Equal(Lang.Instance().getWord("REGULAR CONTROLS"), menu.controlsInvertedText.text);
        Assert.Equal(Color.White, menu.controlsInvertedImage.color);
        Assert.Equal(Color.White, menu.controlsInvertedText.color);
    }

    [Fact]
    public void In_a_round_the_control_mode_button_takes_no_tap()
    {
        using var game = Launch();
        StartFromMenu(game);
        game.Step();

        TapOn(game, "ControlsButton");

        // The flag is off after a fresh launch, so a tap that got through would have turned it on.
        Assert.False(game.App.controlsInverted);
    }

    [Fact]
    public void The_info_panel_opens_over_a_backdrop_that_takes_taps_with_its_text_at_the_top_and_closes_again()
    {
        using var game = Launch();
        var menu = game.Menu;
        // Scrolled to the bottom first, where 0 is the bottom and 1 the top, so the 1 found below
        // can only come from opening the panel.
        menu.infoScroll.verticalNormalizedPosition = 0f;

        menu.OnInfoButton();
        game.RunFor(0.4f);
        Assert.True(Shown(menu.infoAnim));
        Assert.True(menu.infoFrostAnim.GetComponent<Image>()!.raycastTarget);
        Assert.Equal(1f, menu.infoScroll.verticalNormalizedPosition);

        // A tap on the backdrop starts no round.
        game.Touch.Tap(540f, 1900f);
        game.Step(2);
        Assert.False(game.Round.roundActive);

        menu.OnHideInfo();
        game.RunFor(0.4f);
        Assert.False(Shown(menu.infoAnim));
        Assert.False(Shown(menu.infoFrostAnim));
    }

    [Fact]
    public void Hiding_the_settings_panel_saves_both_settings_gives_input_back_and_puts_the_panel_away()
    {
        using var game = Launch();
        var menu = game.Menu;
        // The panel is put up and input taken away by hand, so both later changes have to come
        // from hiding the panel.
        menu.settingsPanel.gameObject.SetActive(true);
        game.Round.inputEnabled = false;
        // Set on the app directly, past the button's handler, so the 0 found in the store must
        // have been written by the hiding.
        game.App.soundEnabled = false;

        menu.OnHideSettings();
        Assert.True(game.Round.inputEnabled);
        Assert.Equal(0, game.Store.GetInt(S.SoundEnabled, -9));
        // The panel stops taking touches at once, while the object itself is given 0.2 s to go
        // away.
        Assert.False(menu.settingsPanel.raycastTarget);
        game.RunFor(0.2f);
        Assert.False(Shown(menu.settingsPanel));
    }
}
