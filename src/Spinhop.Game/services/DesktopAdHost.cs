using System.Globalization;
using System.Text.Json;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>What the stand-in host has over the game: nothing, or one full-screen view.</summary>
public enum AdHostView
{
    None,
    RewardedVideo,
    Interstitial,
    Privacy,
    ShowMore,
}

/// <summary>
/// The desktop's stand-in for the phone host that embeds the game. It takes the bridge's commands through the two
/// entry points a phone host has and reports through the listener from a thread of its own. Simulated, it shows
/// its advertisements in the window: a rewarded video that pays out after its countdown, a full-screen
/// interstitial at most once a minute, a small sponsored card that never covers the continue prompt, a banner
/// strip, and the privacy and show-more pages. The window only draws this state and presses its close controls.
/// </summary>
public sealed partial class DesktopAdHost : Component, INativeActivity, IUpdatable
{
    public AdsMode mode = AdsMode.Simulated;

    /// <summary>The built-in player closes views as a player would, once it may.</summary>
    public bool autoClose;

    private ExActivityListener? _listener;
    private float _lastInterstitialShown = float.NegativeInfinity;

    public AdHostView view { get; private set; }

    /// <summary>The player asked to leave the rewarded video before it paid out and is asked to confirm; it waits meanwhile.</summary>
    public bool confirmingEarlyClose { get; private set; }

    /// <summary>Seconds the current full-screen view has been up (a paused video does not count).</summary>
    public float viewTime { get; private set; }

    public bool bannerShown { get; private set; }
    public bool cardShown { get; private set; }

    /// <summary>Seconds left on the "no advertisement" notice; 0 when it is not shown.</summary>
    public float noticeTimeLeft { get; private set; }
    public float cardTime { get; private set; }

    /// <summary>A full-screen view is up: the game under it takes no touches.</summary>
    public bool CoversGame => view != AdHostView.None;

    /// <summary>Whole seconds left before the rewarded video pays out; 0 once it has.</summary>
    public int RewardSecondsLeft => view == AdHostView.RewardedVideo
        ? (int)MathF.Ceiling(MathF.Max(0f, AdHostScene.RewardedVideoLength - viewTime))
        : 0;

    /// <summary>Whether the close control of the current view can be pressed now.</summary>
    public bool CanClose => view switch
    {
        AdHostView.None => false,
        AdHostView.Interstitial => viewTime >= AdHostScene.InterstitialCloseDelay,
        _ => true,
    };

    public void setListener(ExActivityListener listener) => _listener = listener;

    public void receiveKorrinMessage(string json)
    {
        if (!TryReadCommand(json, out var cmd, out var name))
        {
            Log.Write("ad host: ignored a command it cannot read: " + json);
            return;
        }
        switch (cmd)
        {
            case Const.CMD_SHOW_VIEDO: OnShowVideo(); break;
            case Const.CMD_SHOW_INTERSTITIAL: OnShowInterstitial(name == Const.INTERSTITIAL_NATIVE); break;
            case Const.CMD_SHOW_BANNER: bannerShown = mode != AdsMode.Fail; break;
            case Const.CMD_HIDE_BANNER: bannerShown = false; break;
            case Const.CMD_CLICK_YINSI: Open(AdHostView.Privacy); break;
            case Const.NATIVE_CMD_SHOW_MORE: Open(AdHostView.ShowMore); break;
            default: Log.Write("ad host: ignored command " + json); break;
        }
        ShowViews();
    }

    public void Update()
    {
        var dt = scene.Time.deltaTime;
        if (view != AdHostView.None && !confirmingEarlyClose) viewTime += dt;
        if (noticeTimeLeft > 0f) noticeTimeLeft = MathF.Max(0f, noticeTimeLeft - dt);
        if (cardShown)
        {
            cardTime += dt;
            if (cardTime >= AdHostScene.NativeCardLength) CloseCard();
        }
        if (autoClose && view != AdHostView.None && CanClose && viewTime >= AutoCloseTime()) PressClose();
        ShowViews();
    }

    /// <summary>
    /// The close control of the full-screen view. A rewarded video closed before its end first asks whether to give
    /// up the reward; confirmed, it pays nothing.
    /// </summary>
    public void PressClose()
    {
        if (!CanClose) return;
        var earned = viewTime >= AdHostScene.RewardedVideoLength;
        if (view == AdHostView.RewardedVideo && !earned && !confirmingEarlyClose)
        {
            confirmingEarlyClose = true;
            ShowViews();
            return;
        }
        Close(earned);
    }

    /// <summary>The confirmation's own controls: give up the reward, or go back to the video.</summary>
    public void ConfirmEarlyClose()
    {
        if (confirmingEarlyClose) Close(false);
    }

    public void KeepWatching()
    {
        confirmingEarlyClose = false;
        ShowViews();
    }

    private void Close(bool earned)
    {
        var closed = view;
        confirmingEarlyClose = false;
        view = AdHostView.None;
        viewTime = 0f;
        if (closed == AdHostView.RewardedVideo) ReportVideo(earned);
        else if (closed == AdHostView.Interstitial) ReportInterstitial(true);
        ShowViews();
    }

    /// <summary>A tap on the banner opens the host's more-games page, as a tapped banner opens a store page.</summary>
    public void PressBanner()
    {
        if (!bannerShown || view != AdHostView.None) return;
        Open(AdHostView.ShowMore);
        ShowViews();
    }

    /// <summary>The sponsored card's own close control.</summary>
    public void PressCardClose()
    {
        if (cardShown) CloseCard();
        ShowViews();
    }

    private void OnShowVideo()
    {
        switch (mode)
        {
            case AdsMode.Instant: ReportVideo(true); return;
            case AdsMode.Fail:
                // A player who asked for a video is told why none comes.
                noticeTimeLeft = AdHostScene.NoticeLength;
                ReportVideo(false);
                return;
        }
        // The video takes the screen: a sponsored card under it is cut short, and says so.
        if (cardShown) DismissCard();
        Open(AdHostView.RewardedVideo);
    }

    private void OnShowInterstitial(bool native)
    {
        switch (mode)
        {
            case AdsMode.Instant: ReportInterstitial(true); return;
            case AdsMode.Fail: ReportInterstitial(false); return;
        }
        // A card under a running rewarded video would report its close while the video's reward is pending: declined.
        if (native && view == AdHostView.RewardedVideo) ReportInterstitial(false);
        else if (native) ShowCard();
        else if (view != AdHostView.None || scene.Time.time - _lastInterstitialShown < AdHostScene.InterstitialMinInterval) ReportInterstitial(false);
        else
        {
            _lastInterstitialShown = scene.Time.time;
            Open(AdHostView.Interstitial);
        }
    }

    private void ShowCard()
    {
        // A card still up when the next one is asked for counts as shown and closed; the same card stays up for the new one.
        if (cardShown) ReportInterstitial(true);
        cardShown = true;
        cardTime = 0f;
    }

    private void CloseCard()
    {
        cardShown = false;
        cardTime = 0f;
        ReportInterstitial(true);
    }

    private void DismissCard()
    {
        cardShown = false;
        cardTime = 0f;
        ReportInterstitial(false);
    }

    /// <summary>A new full-screen view replaces the one up; an advertisement replaced before its end reports failure.</summary>
    private void Open(AdHostView next)
    {
        if (view == AdHostView.RewardedVideo) ReportVideo(false);
        else if (view == AdHostView.Interstitial) ReportInterstitial(false);
        view = next;
        viewTime = 0f;
        confirmingEarlyClose = false;
        _shownCountdown = -1;
    }

    private float AutoCloseTime() => view switch
    {
        AdHostView.RewardedVideo => AdHostScene.RewardedVideoLength + AdHostScene.AutoplayCloseDelay,
        AdHostView.Interstitial => AdHostScene.InterstitialCloseDelay + AdHostScene.AutoplayCloseDelay,
        _ => AdHostScene.AutoplayCloseDelay,
    };

    private void ReportVideo(bool earned) => Report(Const.CMD_CLOSE_VIEDO, earned);

    private void ReportInterstitial(bool shown) => Report(Const.CMD_CLOSE_INTERSTITIAL, shown);

    private static bool TryReadCommand(string? json, out int cmd, out string? name)
    {
        cmd = 0;
        name = null;
        if (string.IsNullOrEmpty(json)) return false;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!root.TryGetProperty(Const.CMD, out var c) || c.ValueKind != JsonValueKind.String) return false;
            if (!int.TryParse(c.GetString(), NumberStyles.None, CultureInfo.InvariantCulture, out cmd)) return false;
            if (root.TryGetProperty(Const.NAME, out var n) && n.ValueKind == JsonValueKind.String) name = n.GetString();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
