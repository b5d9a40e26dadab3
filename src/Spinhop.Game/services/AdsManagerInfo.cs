using System.Globalization;
using System.Text.Json.Nodes;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The game's one bridge to the native host: small JSON commands out (rewarded video, interstitials, banner,
/// privacy and show-more pages), JSON reports back. A request that takes a success callback parks it in the one
/// shared slot, replacing whatever was waiting there; a report consumes it.
/// </summary>
public sealed class AdsManagerInfo : Component
{
    /// <summary>Same-kind requests closer together than this (game time) are dropped.</summary>
    public const float RequestGate = 0.5f;

    public static AdsManagerInfo? Instance { get; private set; }

    /// <summary>The host activity; none on a platform without a host, and then nothing is ever sent.</summary>
    public INativeActivity? hostActivity;

    public Action? onRewardedSuccessful;
    public Action? onRewardedFail;
    public float lastShowInterstitial;
    public float lastShowVedioTime;

    /// <summary>Whether commands reach a host at all.</summary>
    public bool HasHost => hostActivity != null;

    /// <summary>A new scene starts without a bridge.</summary>
    internal static void ResetInstance() => Instance = null;

    public override void Awake()
    {
        Instance = this;
        Log.Write("===================" + PlatformName());
        if (hostActivity is null) return;
        hostActivity.setListener(new ExActivityListener(this));
    }

    // ---- Requests (main thread) ----

    public static void PlayAdsVideo(Action onSuccessful, Action onFail) => Instance?.RequestVideo(onSuccessful, onFail);

    public static void AddInsertScreenAds(Action onSuccessful, bool nativeInterstitial) =>
        Instance?.RequestInterstitial(onSuccessful, nativeInterstitial);

    public static void ShowBanner(Action onSuccessful) => Instance?.SendWithCallback(Const.CMD_SHOW_BANNER, onSuccessful);

    public static void HideBanner(Action onSuccessful) => Instance?.SendWithCallback(Const.CMD_HIDE_BANNER, onSuccessful);

    public static void ClickYinsi(Action onSuccessful) => Instance?.SendWithCallback(Const.CMD_CLICK_YINSI, onSuccessful);

    public static void sendID()
    {
        var bridge = Instance;
        if (bridge is null) return;
        Log.Write("调用sendID");
        bridge.sendToNative(Command(Const.NATIVE_CMD_SHOW_MORE));
    }

    /// <summary>
    /// Asks for a rewarded video. True when the request went to a host; false when the gate dropped it or there
    /// is no host, in which case neither callback will ever run.
    /// </summary>
    public bool RequestVideo(Action onSuccessful, Action onFail)
    {
        Log.Write("====PlayAdsVideo");
        var now = scene.Time.time;
        if (now - lastShowVedioTime < RequestGate)
        {
            Log.Write("====PlayAdsVideo time donnt match");
            return false;
        }
        lastShowVedioTime = now;
        onRewardedSuccessful = onSuccessful;
        onRewardedFail = onFail;
        sendToNative(Command(Const.CMD_SHOW_VIEDO));
        return HasHost;
    }

    public void RequestInterstitial(Action onSuccessful, bool nativeInterstitial)
    {
        Log.Write("====AddInsertScreenAds " + (nativeInterstitial ? "True" : "False"));
        var now = scene.Time.time;
        if (now - lastShowInterstitial < RequestGate)
        {
            Log.Write("====AddInsertScreenAds time donnt match");
            return;
        }
        lastShowInterstitial = now;
        onRewardedSuccessful = onSuccessful;
        var members = Command(Const.CMD_SHOW_INTERSTITIAL);
        members[Const.NAME] = nativeInterstitial ? Const.INTERSTITIAL_NATIVE : Const.INTERSTITIAL_REGULAR;
        sendToNative(members);
    }

    private void SendWithCallback(int cmd, Action onSuccessful)
    {
        onRewardedSuccessful = onSuccessful;
        sendToNative(Command(cmd));
    }

    private static JsonObject Command(int cmd) => new() { [Const.CMD] = cmd.ToString(CultureInfo.InvariantCulture) };

    /// <summary>Writes the members compactly, in the order they were added, and hands them to the host.</summary>
    public void sendToNative(JsonObject members)
    {
        if (hostActivity is null) return;
        var json = members.ToJsonString();
        Log.Write("==================================sendToNative " + json);
        hostActivity.receiveKorrinMessage(json);
    }

    // ---- Reports (main thread: the listener hands them over) ----

    public void ReceiveJavaMessage(string? mes)
    {
        Log.Write("============ReceiveJavaMessage" + mes);
        if (!HostReport.TryParse(mes, out var report))
        {
            Log.Write("======================ReceiveJavaMessage erro " + mes);
            return;
        }
        if (report.cmd is not { } cmd)
        {
            Log.Write("ReceiveJavaMessage: ignored, no decimal \"cmd\" in " + mes);
            return;
        }
        switch (cmd)
        {
            case Const.CMD_CLOSE_INTERSTITIAL:
                if (report.flag == Const.FLAG_TRUE) ReceiveVideoSucc();
                break;
            case Const.CMD_CLOSE_VIEDO:
                if (report.flag == Const.FLAG_TRUE) ReceiveVideoSucc();
                else ReceiveVideoFail();
                break;
            case Const.NATIVE_CMD_INIT:
                break;
            default:
                Log.Write("ReceiveJavaMessage: ignored, unknown code " + cmd.ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>Runs and clears the pending success callback, if any.</summary>
    public void ReceiveVideoSucc()
    {
        var callback = onRewardedSuccessful;
        onRewardedSuccessful = null;
        callback?.Invoke();
    }

    /// <summary>Runs and clears the pending failure callback, if any.</summary>
    public void ReceiveVideoFail()
    {
        var callback = onRewardedFail;
        onRewardedFail = null;
        callback?.Invoke();
    }

    private static string PlatformName()
    {
        if (OperatingSystem.IsLinux()) return "LinuxPlayer";
        if (OperatingSystem.IsWindows()) return "WindowsPlayer";
        if (OperatingSystem.IsMacOS()) return "OSXPlayer";
        return "UnknownPlayer";
    }
}
