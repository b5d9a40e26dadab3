/*
 * Checks the bridge from both ends: static AdsManagerInfo requests go in, and a recording host
 * keeps the JSON that comes out and sends reports back. An accepted request stores its callbacks
 * in the bridge's slots, onRewardedSuccessful and onRewardedFail, and a later report runs and
 * empties at most one of them. Reports are queued and handled on the next frame, so Step follows
 * Report before a callback is checked. Interstitials and videos share the success slot, which
 * explains several of the expected counts.
 */
using System.Text.Json.Nodes;
using CsCheck;
using static Spinhop.Tests.Game.BridgeKit;

namespace Spinhop.Tests.Game;

/// <summary>The bridge's commands to the native host, its gates, its callback slots and the host's reports.</summary>
[Collection("Scene")]
public sealed class BridgeTests
{
    /// <summary>
    /// Pairs a request's name with the exact text it must send. The names have to match the cases
    /// in Request: one without a case would send nothing and fail the check for a single message.
    /// </summary>
    public static TheoryData<string, string> Commands => new()
    {
        { "video", """{"cmd":"6"}""" },
        { "native interstitial", """{"cmd":"7","name":"native"}""" },
        { "regular interstitial", """{"cmd":"7","name":"1"}""" },
        { "show banner", """{"cmd":"10"}""" },
        { "hide banner", """{"cmd":"11"}""" },
        { "privacy", """{"cmd":"20"}""" },
        { "show more", """{"cmd":"5"}""" },
    };

    /// <summary>
    /// Uses empty callbacks, as only the outgoing command matters to its caller.
    /// </summary>
    private static void Request(string what)
    {
        switch (what)
        {
            case "video": AdsManagerInfo.PlayAdsVideo(() => { }, () => { }); break;
            case "native interstitial": AdsManagerInfo.AddInsertScreenAds(() => { }, true); break;
            case "regular interstitial": AdsManagerInfo.AddInsertScreenAds(() => { }, false); break;
            case "show banner": AdsManagerInfo.ShowBanner(() => { }); break;
            case "hide banner": AdsManagerInfo.HideBanner(() => { }); break;
            case "privacy": AdsManagerInfo.ClickYinsi(() => { }); break;
            case "show more": AdsManagerInfo.sendID(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Commands))]
    public void Each_request_sends_its_command_as_compact_json_in_member_order(string what, string json)
    {
        var (game, host) = WithRecordingHost();
        // A using declaration cannot take the tuple apart, so the game gets a second variable
        // whose only task is to dispose it when the test ends.
        using var _ = game;

        Request(what);

        // Single also demands that the game sent nothing of its own since the recorder was
        // attached.
        Assert.Equal(json, Assert.Single(host.sent));
        Assert.Contains("==================================sendToNative " + json, game.Logs);
    }

    [Fact]
    public void Same_kind_requests_within_half_a_second_are_dropped_and_the_two_gates_are_independent()
    {
        var (game, host) = WithRecordingHost();
        using var _ = game;
        var dropped = new Calls();

        // Timeline: interstitial at 0 s, video at 0.1 s, both again at 0.3 s, interstitial at 0.6
        // s. The repeats come 0.3 s and 0.2 s after their own kind and are dropped. The last is
        // 0.6 s after the accepted interstitial but 0.3 s after the dropped one, so a dropped
        // request must not restart its gate.
        AdsManagerInfo.AddInsertScreenAds(() => { }, true);
        game.RunFor(0.1f);
        AdsManagerInfo.PlayAdsVideo(() => { }, () => { });
        game.RunFor(0.2f);
        AdsManagerInfo.AddInsertScreenAds(dropped.Succ, true);
        AdsManagerInfo.PlayAdsVideo(dropped.Succ, dropped.Fail);
        game.RunFor(0.3f);
        AdsManagerInfo.AddInsertScreenAds(() => { }, false);

        Assert.Equal(["""{"cmd":"7","name":"native"}""", """{"cmd":"6"}""", """{"cmd":"7","name":"1"}"""], host.sent);
        Assert.Contains("====AddInsertScreenAds time donnt match", game.Logs);
        Assert.Contains("====PlayAdsVideo time donnt match", game.Logs);
        // A dropped request's callbacks never run, not even on a later report.
        host.Report("""{"cmd":"8","flag":"0"}""");
        host.Report("""{"cmd":"9","flag":"1"}""");
        game.Step();
        Assert.Equal((0, 0), (dropped.succ, dropped.fail));
    }

    /// <summary>After a rewarded request (success and failure pending): which of them one report runs.</summary>
    [Theory]
    [InlineData("""{"cmd":"8","flag":"1"}""", 1, 0)]
    [InlineData("""{"cmd":"8","flag":"0"}""", 0, 1)]
    [InlineData("""{"cmd":"8","flag":"yes"}""", 0, 1)]
    [InlineData("""{"cmd":"8"}""", 0, 1)]
    [InlineData("""{"cmd":"9","flag":"1"}""", 1, 0)]
    [InlineData("""{"cmd":"9","flag":"0"}""", 0, 0)]
    [InlineData("""{"cmd":"9","flag":1}""", 0, 0)]
    [InlineData("""{"cmd":"9"}""", 0, 0)]
    [InlineData("""{"cmd":"1","flag":"1"}""", 0, 0)]
    [InlineData("""{"cmd":"10","flag":"1"}""", 0, 0)]
    [InlineData("""{"cmd":"-8","flag":"1"}""", 0, 0)]
    [InlineData("""{"flag":"1"}""", 0, 0)]
    [InlineData("""{"cmd":"eight","flag":"1"}""", 0, 0)]
    [InlineData("""{"cmd":8,"flag":"1"}""", 0, 0)]
    [InlineData("""{"cmd":"8.0","flag":"1"}""", 0, 0)]
    [InlineData("""{"cmd":"99999999999","flag":"1"}""", 0, 0)]
    [InlineData("""["cmd","8"]""", 0, 0)]
    [InlineData("\"8\"", 0, 0)]
    [InlineData("""{"cmd":"8","flag":"1" """, 0, 0)]
    [InlineData("cmd=8&flag=1", 0, 0)]
    [InlineData("", 0, 0)]
    [InlineData(null, 0, 0)]
    public void One_report_runs_at_most_the_callback_its_code_and_flag_name(string? report, int succ, int fail)
    {
        var (game, host) = WithRecordingHost();
        using var _ = game;
        var calls = new Calls();
        // Fills both slots, so a report that picks the wrong one shows up in the counts.
        AdsManagerInfo.PlayAdsVideo(calls.Succ, calls.Fail);

        // For cmd 8, a flag of "1" means success and anything else, even no flag, means failure.
        // For cmd 9, only the text "1" does something, so the number 1 is ignored. Codes must be
        // text holding a whole number: 8 without quotes and "8.0" run nothing.
        host.Report(report);
        game.Step();
        // The same report again finds the slot it used empty.
        host.Report(report);
        game.Step();

        Assert.Equal((succ, fail), (calls.succ, calls.fail));
        // Only the slot that ran is emptied. After a failed video the success callback is still
        // pending, and a later report could run it.
        Assert.Equal(succ == 0, game.Bridge.onRewardedSuccessful != null);
        Assert.Equal(fail == 0, game.Bridge.onRewardedFail != null);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1]")]
    [InlineData("")]
    public void A_report_that_is_not_a_json_object_is_logged_as_an_error(string report)
    {
        var (game, host) = WithRecordingHost();
        using var _ = game;
        host.Report(report);
        game.Step();
        // The rejected text is appended unchanged, so for an empty report the line ends after the
        // prefix.
        Assert.Contains("======================ReceiveJavaMessage erro " + report, game.Logs);
    }

    [Fact]
    public void A_failed_interstitial_leaves_its_callback_for_a_later_success()
    {
        var (game, host) = WithRecordingHost();
        using var _ = game;
        var calls = new Calls();
        AdsManagerInfo.AddInsertScreenAds(calls.Succ, true);

        // Flag 0 on an interstitial runs nothing and keeps the slot filled; the later flag 1 still
        // finds the callback there.
        host.Report("""{"cmd":"9","flag":"0"}""");
        game.Step();
        Assert.Equal(0, calls.succ);
        host.Report("""{"cmd":"9","flag":"1"}""");
        game.Step();
        Assert.Equal(1, calls.succ);
    }

    [Fact]
    public void A_rewarded_request_takes_over_the_interstitials_slot_so_the_interstitial_report_completes_it()
    {
        var (game, host) = WithRecordingHost();
        using var _ = game;
        var interstitial = new Calls();
        var video = new Calls();
        AdsManagerInfo.AddInsertScreenAds(interstitial.Succ, true);
        // Overwrites the success callback the interstitial had stored. The first report (cmd 9)
        // therefore runs the video's success, the interstitial's is lost, and cmd 8 then finds an
        // empty slot: counts 0, 1, 0.
        AdsManagerInfo.PlayAdsVideo(video.Succ, video.Fail);

        host.Report("""{"cmd":"9","flag":"1"}""");
        game.Step();
        host.Report("""{"cmd":"8","flag":"1"}""");
        game.Step();

        Assert.Equal((0, 1, 0), (interstitial.succ, video.succ, video.fail));
        Assert.Null(game.Bridge.onRewardedSuccessful);
    }

    [Fact]
    public void A_report_from_another_thread_runs_its_callback_on_the_main_thread_at_the_next_frame()
    {
        var (game, host) = WithRecordingHost();
        using var _ = game;
        var calls = new Calls();
        AdsManagerInfo.PlayAdsVideo(calls.Succ, calls.Fail);

        host.Report("""{"cmd":"8","flag":"1"}""");
        // Report has waited for its thread to end, so a count of 0 here means the callback was
        // queued and is not merely late. Only the arrival is logged so far; the second log line is
        // checked after the step.
        Assert.Equal(0, calls.succ);
        Assert.Contains("""=============={"cmd":"8","flag":"1"}""", game.Logs);
        game.Step();

        Assert.Equal(1, calls.succ);
        // The test's own thread drives Step, so it is the main thread the callback must run on.
        Assert.Equal(Environment.CurrentManagedThreadId, calls.thread);
        Assert.Contains("""============ReceiveJavaMessage{"cmd":"8","flag":"1"}""", game.Logs);
    }

    [Fact]
    public void Without_a_host_nothing_is_sent_and_no_callback_ever_runs()
    {
        // This mode leaves the bridge without a host, so requests have nowhere to go and no report
        // can come back.
        using var game = GameHost.Create(new GameOptions { Ads = AdsMode.None });
        game.RunFor(1f);
        var calls = new Calls();

        AdsManagerInfo.PlayAdsVideo(calls.Succ, calls.Fail);
        AdsManagerInfo.AddInsertScreenAds(calls.Succ, false);
        AdsManagerInfo.sendID();
        game.RunFor(1f);

        Assert.False(game.Bridge.HasHost);
        // The longer sendToNative line starts with the same run of signs; ruling out one more sign
        // makes sure a different line, with exactly this many, was logged.
        Assert.Contains(game.Logs, l => l.StartsWith("===================", StringComparison.Ordinal) && !l.StartsWith("====================", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Logs, l => l.StartsWith("==================================sendToNative", StringComparison.Ordinal));
        Assert.Equal((0, 0), (calls.succ, calls.fail));
    }

    [Fact]
    public void Any_text_as_a_report_never_throws_and_only_a_close_report_touches_the_slots()
    {
        var (game, _) = WithRecordingHost();
        using var __ = game;
        var calls = new Calls();
        // Half the idea is arbitrary text, the other half text that opens like a report and goes
        // on at random, so that some samples come close to valid JSON.
        var reports = Gen.OneOf(
            Gen.String,
            Gen.Select(Gen.OneOf("cmd", "flag", "name", "x"), Gen.OneOf("8", "9", "1", "", "08", " 8", "1e1"), Gen.String,
                (k, v, s) => "{\"" + k + "\":\"" + v + "\"" + s));
        reports.Sample(report =>
        {
            // Both slots are filled again for each sample, since an earlier close report may have
            // emptied one.
            AdsManagerInfo.Instance!.onRewardedSuccessful = calls.Succ;
            AdsManagerInfo.Instance.onRewardedFail = calls.Fail;
            // Called directly, without the listener's thread or the wait for a frame, so an
            // exception surfaces in the sample itself and fails it.
            game.Bridge.ReceiveJavaMessage(report);
            // A close report may empty a slot or not, depending on its flag, so it only has to get
            // through without throwing. For other text both callbacks must still be there.
            if (IsCloseReport(report)) return true;
            return game.Bridge.onRewardedSuccessful != null && game.Bridge.onRewardedFail != null;
        }, iter: 2000);
    }

    /// <summary>Read independently of the bridge: a JSON object whose "cmd" is the text 8 or 9 (or a decimal form of them).</summary>
    private static bool IsCloseReport(string text)
    {
        try
        {
            // Only a sign is allowed besides digits: "08" parses to 8 and counts, while " 8" and
            // "1e1" do not. A cmd given as a JSON number fails the string test, and the JSON text
            // null gives no object, so both yield false.
            return JsonNode.Parse(text) is JsonObject o && o["cmd"] is JsonValue v && v.TryGetValue<string>(out var cmd)
                && int.TryParse(cmd, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var code)
                && code is 8 or 9;
        }
        catch (System.Text.Json.JsonException)
        {
            // Text that does not parse cannot be a close report, so the slots are expected to stay
            // filled.
            return false;
        }
    }
}
