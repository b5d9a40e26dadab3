/*
 * Runs the consent flow inside a hosted game and checks it from outside. Each Launch creates a
 * game with a chosen consent state, subscribes to the verified event and lets 0.6 seconds pass, so
 * the SDK's report has been handled before the first assertion. Tests then tap controls by scene
 * path and read the active window, the ints left in the key-value store and the outcomes
 * announced. Handing one store to two launches in turn plays two runs by the same player. The
 * event and GameController.isRescue are static, and sharing the Scene collection keeps these tests
 * from running in parallel with each other.
 */
using System.Numerics;
using Spinhop.Engine;

namespace Spinhop.Tests.Game;

/// <summary>The consent flow from the SDK's initialised report: its windows, stored keys and announcements.</summary>
[Collection("Scene")]
public sealed class ConsentTests
{
    private const string Card = "Consent/ConsentWindow/Card/";
    private const string Settings = "Consent/ConsentSettingWindow/Card/";

    /// <summary>
    /// Owns one running game and disposes it with itself. A test that plays a second run closes the
    /// first Launch before making the next, so that only the store passed in carries over.
    /// </summary>
    private sealed class Launch : IDisposable
    {
        public readonly GameHost game;
        /// <summary>
        /// Holds the outcomes in the order announced, beginning with any made while the constructor
        /// runs. A test that cares only about later ones has to clear it first.
        /// </summary>
        public readonly List<bool> verified = new();

        public Launch(ConsentState state, IKeyValueStore? store = null, bool autoplay = false)
        {
            game = GameHost.Create(new GameOptions { Consent = state, Store = store ?? new MemoryKeyValueStore(), Autoplay = autoplay });
            // The handler is added before time runs, because the launch itself can announce an
            // outcome and a later subscriber would miss it.
            GDPRConsentManager.OnGDPRVerified += verified.Add;
            // The SDK reports half a second after start.
            game.RunFor(0.6f);
        }

        public IKeyValueStore store => game.Store;
        public GDPRConsentManager consent => game.Consent;
        /// <summary>
        /// Reads the window's own flag, whatever its parents do. A misspelt window name throws here
        /// instead of passing as hidden.
        /// </summary>
        public bool Shown(string window) => game.Find("Consent/" + window)!.activeSelf;
        /// <summary>
        /// Gives -1 for a key that is absent, which keeps "nothing stored" apart from a stored 0:
        /// isGDPRApplicable reads 0 where the rules do not apply and -1 where the state is unknown.
        /// </summary>
        public int Stored(string key) => store.HasKey(key) ? store.GetInt(key, -1) : -1;

        /// <summary>
        /// A click that nothing takes fails here with its path, not at some later assertion. The
        /// extra step gives the game one frame to act on the press.
        /// </summary>
        public void Tap(string path)
        {
            Assert.True(game.Click(path), "tapped " + path);
            game.Step();
        }

        public void Dispose() => game.Dispose();
    }

    [Fact]
    public void Where_the_rules_do_not_apply_no_window_shows_and_the_outcome_is_positive()
    {
        using var run = new Launch(ConsentState.DoesNotApply);

        Assert.Null(run.consent.currentActiveWindow);
        Assert.Equal((1, 1, 1, 0), (run.Stored("hasConsentTaken"), run.Stored("isPersonalizedContentallowed"), run.Stored("isGDPRVerified"),
            run.Stored("isGDPRApplicable")));
        // Comparing the whole list also proves that the outcome was announced exactly once.
        Assert.Equal([true], run.verified);
    }

    [Fact]
    public void Where_they_apply_the_first_run_asks_and_accepting_stores_the_consent()
    {
        // Created outside the using block so that it outlives the first game and carries the
        // answer into the second.
        var store = new MemoryKeyValueStore();
        using (var run = new Launch(ConsentState.Applies, store))
        {
            Assert.True(run.Shown("ConsentWindow"));
            Assert.True(GameController.isRescue);
            Assert.Equal(1, run.Stored("isGDPRApplicable"));
            Assert.Contains("GDPR consent dialog state: Applies", run.game.Logs);

            run.Tap(Card + "Accept");

            Assert.False(run.Shown("ConsentWindow"));
            Assert.False(GameController.isRescue);
            Assert.Equal((1, 1, 1), (run.Stored("hasConsentTaken"), run.Stored("isGDPRVerified"), run.Stored("isPersonalizedContentallowed")));
            Assert.Equal([true], run.verified);
        }
        // Once verified, later runs skip straight to the announcement.
        using var again = new Launch(ConsentState.Applies, store);
        Assert.Null(again.consent.currentActiveWindow);
        // The second Launch starts with an empty list of its own, so this true was announced
        // during the second run.
        Assert.Equal([true], again.verified);
    }

    [Fact]
    public void An_unknown_state_asks_nothing_and_announces_a_positive_outcome()
    {
        using var run = new Launch(ConsentState.Unknown);
        Assert.Null(run.consent.currentActiveWindow);
        Assert.Equal([true], run.verified);
        // An unknown state leaves the key unwritten, where "does not apply" would have stored 0.
        Assert.Equal(-1, run.Stored("isGDPRApplicable"));
    }

    [Fact]
    public void A_toggle_declined_after_consent_brings_the_fix_alert_on_the_next_run()
    {
        var store = new MemoryKeyValueStore();
        using (var run = new Launch(ConsentState.Applies, store))
        {
            run.Tap(Card + "Accept");
            run.consent.OpenConsentSettingsButtonPressed(true);
            // The switch takes effect at once, with no Accept after it: the tap stores 1 under
            // toggleads, removes isGDPRVerified and announces false after the earlier true. A 1
            // under toggleads therefore goes with a declined toggle.
            run.Tap(Settings + "AdsToggle/Switch");
            Assert.Equal(1, run.Stored("toggleads"));
            Assert.Equal(-1, run.Stored("isGDPRVerified"));
            Assert.Equal([true, false], run.verified);
            // Closing does not undo the tap. The next run still finds no isGDPRVerified and opens
            // the alert instead of announcing a positive outcome.
            run.Tap(Settings + "Close");
        }
        using var next = new Launch(ConsentState.Applies, store);

        Assert.True(next.Shown("FixConsentAlert"));
        Assert.Equal(-1, next.Stored("isGDPRVerified"));
        Assert.Equal([false], next.verified);
        next.Tap("Consent/FixConsentAlert/Fix");
        Assert.True(next.Shown("ConsentSettingWindow"));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    public void Accepting_the_settings_is_positive_only_with_both_toggles_allowed(bool declineAds, bool declineAnalytics, bool positive)
    {
        using var run = new Launch(ConsentState.Applies);
        run.Tap(Card + "ManageData");
        Assert.True(run.Shown("ManageDataWindow"));
        run.Tap("Consent/ManageDataWindow/Card/OpenSettings");
        Assert.True(run.Shown("ConsentSettingWindow"));
        // Both toggles start out allowed, as the row without taps ends positive, so a single tap
        // on a switch declines it.
        if (declineAds) run.Tap(Settings + "AdsToggle/Switch");
        if (declineAnalytics) run.Tap(Settings + "AnalyticsToggle/Switch");
        // Toggling can announce outcomes too, so the list is emptied here and Single() below sees
        // just what Accept announces.
        run.verified.Clear();

        run.Tap(Settings + "Accept");

        Assert.False(run.Shown("ConsentSettingWindow"));
        Assert.Equal(!positive, run.Shown("ConsentAlertWindow"));
        Assert.Equal(positive, run.verified.Single());
        // A negative answer still counts as given: hasConsentTaken is 1 in all four rows, while
        // isGDPRVerified is stored only for the positive one.
        Assert.Equal(positive ? 1 : -1, run.Stored("isGDPRVerified"));
        Assert.Equal(1, run.Stored("hasConsentTaken"));
    }

    [Fact]
    public void The_settings_show_close_from_the_info_panel_and_back_from_manage_data()
    {
        using var run = new Launch(ConsentState.Applies);
        var back = run.consent.consentSettingBackButton!.gameObject;
        var close = run.consent.consentSettingCloseButton!.gameObject;

        // The argument picks the way out: true shows Close, for a caller such as the info panel,
        // and false shows Back, which leads to the manage-data window.
        run.consent.OpenConsentSettingsButtonPressed(true);
        Assert.Equal((true, false), (close.activeSelf, back.activeSelf));
        Assert.False(run.Shown("ConsentWindow"), "one window at a time");
        run.Tap(Settings + "Close");
        // The close control's own flag stays true although its window is hidden, so the next
        // opening has to switch it off itself; the assertion after that opening checks that it
        // does.
        Assert.Equal((false, true, false), (close.activeSelf, back.activeSelf, run.Shown("ConsentSettingWindow")));

        run.consent.OpenConsentSettingsButtonPressed(false);
        Assert.Equal((false, true), (close.activeSelf, back.activeSelf));
        run.Tap(Settings + "Back");
        Assert.True(run.Shown("ManageDataWindow"));
    }

    [Fact]
    public void Declining_to_fix_shows_the_reminder_which_hides_during_play()
    {
        using var run = new Launch(ConsentState.Applies);
        run.consent.OpenConsentSettingsButtonPressed(false);
        // One declined toggle makes Accept bring up the alert window, and keeping the choice there
        // is what leaves the reminder on screen.
        run.Tap(Settings + "AnalyticsToggle/Switch");
        run.Tap(Settings + "Accept");
        run.Tap("Consent/ConsentAlertWindow/Card/Keep");
        var reminder = run.game.Find("Consent/FixConsentAlert")!;
        Assert.True(reminder.activeSelf);
        Assert.Equal(Vector3.One, reminder.transform.localScale);

        run.game.Round.StartRound();
        run.game.RunFor(0.5f);
        Assert.True(GameController.isGamePlay);
        // Hiding is read from the scale, which has gone from one to zero within the half second of
        // play.
        Assert.Equal(Vector3.Zero, reminder.transform.localScale);
    }

    [Fact]
    public void Reset_forgets_the_answer_and_asks_again()
    {
        using var run = new Launch(ConsentState.Applies);
        run.Tap(Card + "Accept");
        // The window is back and both keys are gone straight after the call, with no new launch
        // and no frame stepped.
        run.consent.ResetConsent();
        Assert.True(run.Shown("ConsentWindow"));
        Assert.Equal((-1, -1), (run.Stored("isGDPRVerified"), run.Stored("hasConsentTaken")));
    }

    [Fact]
    public void The_privacy_link_opens_the_hosts_privacy_page_over_the_window()
    {
        using var run = new Launch(ConsentState.Applies);
        run.Tap(Card + "Privacy");
        // The raw string lets the JSON quotes stand unescaped. The log line is matched whole, so a
        // change to the prefix or to the command text fails here.
        Assert.Contains("""==================================sendToNative {"cmd":"20"}""", run.game.Logs);
        Assert.Equal(AdHostView.Privacy, ((DesktopAdHost)run.game.Bridge.hostActivity!).view);
        Assert.True(run.Shown("ConsentWindow"));
    }

    [Fact]
    public void The_built_in_player_reads_the_window_and_accepts()
    {
        using var run = new Launch(ConsentState.Applies, autoplay: true);
        Assert.Contains("GDPR consent dialog state: Applies", run.game.Logs);
        // The wait is tied to the player's own constant, so the test follows a change to the
        // reading time; the extra 0.1 seconds leaves room for the press itself.
        run.game.RunFor(ConsentAutoplay.ReadingTime + 0.1f);
        Assert.False(run.Shown("ConsentWindow"));
        Assert.Equal(1, run.Stored("isGDPRVerified"));
    }

    [Theory]
    [InlineData(ConsentState.Applies, false, true)]
    [InlineData(ConsentState.DoesNotApply, false, false)]
    [InlineData(ConsentState.DoesNotApply, true, true)]
    public void The_info_panels_manage_data_button_shows_where_the_rules_apply(ConsentState state, bool development, bool shown)
    {
        // Launch would already have run past the SDK's report, so the game is created directly and
        // the panel is in place, with its fields set, before any time passes.
        using var game = GameHost.Create(new GameOptions { Consent = state });
        var button = game.Scene.CreateObject("btnManageData");
        var panel = game.Scene.CreateObject("InfoPanel").AddComponent<InfoPanel>();
        panel.btnManageData = button;
        panel.developmentBuild = development;
        // The button starts in the opposite state to the expected one, so the test passes only if
        // the panel really set it, whether that means showing or hiding.
        button.SetActive(!shown);
        game.RunFor(0.6f);
        Assert.Equal(shown, button.activeSelf);
    }

    [Theory]
    [InlineData(ConsentState.Applies, true)]
    [InlineData(ConsentState.DoesNotApply, false)]
    [InlineData(ConsentState.Unknown, false)]
    public void The_info_panel_offers_the_consent_settings_with_their_close_control_where_the_rules_apply(ConsentState state, bool offered)
    {
        using var run = new Launch(state);
        var button = run.game.Find("Canvas/Info/ManageData")!;
        Assert.Equal(offered, button.activeSelf);
        if (!offered) return;

        // The first-run window is answered first, then the info panel gets half a second to open
        // before its button is pressed.
        run.consent.OnGiveConsentButtonPressed();
        run.game.Menu.OnInfoButton();
        run.game.RunFor(0.5f);
        run.Tap("Canvas/Info/ManageData");
        Assert.True(run.Shown("ConsentSettingWindow"));
        Assert.True(run.consent.consentSettingCloseButton!.gameObject.activeSelf);
        Assert.False(run.consent.consentSettingBackButton!.gameObject.activeSelf);
    }
}
