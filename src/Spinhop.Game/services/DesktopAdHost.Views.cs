using Spinhop.Engine;

namespace Spinhop;

/// <summary>The host's views are widgets of their own canvas; they follow the host's state once a frame.</summary>
public sealed partial class DesktopAdHost
{
    public SceneObject? bannerView;
    public SceneObject? cardView;
    public SceneObject? videoView;
    public SceneObject? interstitialView;
    public SceneObject? privacyView;
    public SceneObject? moreView;
    public SceneObject? noticeView;

    /// <summary>"Reward in N s" while the video runs; the done line once it has paid out.</summary>
    public Text? videoCountdown;
    public string videoCountdownPrefix = "Reward in ";
    public string videoCountdownSuffix = " s";
    public Image? videoProgress;
    public SceneObject? videoDoneLine;
    /// <summary>"Close the video and lose the reward?" with its two answers.</summary>
    public SceneObject? videoConfirm;
    /// <summary>"Close in N" until the interstitial's close control may be pressed.</summary>
    public Text? interstitialCountdown;
    public string interstitialCountdownPrefix = "Close in ";
    public string interstitialCountdownSuffix = "";
    public SceneObject? interstitialClose;
    /// <summary>Shapes of the simulated video that drift while it plays.</summary>
    public RectTransform[] videoShapes = [];

    private int _shownCountdown = -1;

    private void ShowViews()
    {
        Show(bannerView, bannerShown);
        Show(cardView, cardShown);
        Show(videoView, view == AdHostView.RewardedVideo);
        Show(interstitialView, view == AdHostView.Interstitial);
        Show(privacyView, view == AdHostView.Privacy);
        Show(moreView, view == AdHostView.ShowMore);
        Show(noticeView, noticeTimeLeft > 0f);
        Show(videoConfirm, confirmingEarlyClose);
        if (view == AdHostView.RewardedVideo) ShowVideoProgress();
        else if (view == AdHostView.Interstitial) ShowInterstitialCountdown();
    }

    private void ShowVideoProgress()
    {
        var left = RewardSecondsLeft;
        if (left != _shownCountdown)
        {
            _shownCountdown = left;
            videoCountdown?.SetText(videoCountdownPrefix, left, videoCountdownSuffix);
            if (videoCountdown != null) videoCountdown.gameObject.SetActive(left > 0);
            Show(videoDoneLine, left == 0);
        }
        if (videoProgress != null) videoProgress.fillAmount = Math.Clamp(viewTime / AdHostScene.RewardedVideoLength, 0f, 1f);
        for (var i = 0; i < videoShapes.Length; i++)
        {
            var shape = videoShapes[i];
            shape.anchoredPosition = shape.anchoredPosition with { Y = MathF.Sin(viewTime * (1.6f + 0.5f * i) + i) * 140f };
        }
    }

    private void ShowInterstitialCountdown()
    {
        var left = (int)MathF.Ceiling(MathF.Max(0f, AdHostScene.InterstitialCloseDelay - viewTime));
        if (left == _shownCountdown) return;
        _shownCountdown = left;
        interstitialCountdown?.SetText(interstitialCountdownPrefix, left, interstitialCountdownSuffix);
        if (interstitialCountdown != null) interstitialCountdown.gameObject.SetActive(left > 0);
        Show(interstitialClose, left == 0);
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o != null && o.activeSelf != on) o.SetActive(on);
    }
}
