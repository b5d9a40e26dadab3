using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>The bridge object and what it talks to: the desktop's stand-in host, or none.</summary>
public static class BridgeScene
{
    /// <summary>Builds the bridge inactive; it registers its listener with the host when the scene switches it on.</summary>
    public static AdsManagerInfo Build(Scene scene, GameOptions options)
    {
        AdsManagerInfo.ResetInstance();
        var bridge = scene.CreateObject("AdsManagerInfo", active: false).AddComponent<AdsManagerInfo>();
        bridge.hostActivity = AdHostScene.Build(scene, options);
        scene.CreateObject("AdSdk").AddComponent<AdSdkStandIn>().consentState = options.Consent;
        BuildLeaderboard(scene);
        return bridge;
    }

    /// <summary>
    /// Puts the consent windows, the leaderboard and the host's views last among the scene's roots, in the order
    /// they are drawn, so whatever looks for "the control drawn over the others" by scene order finds theirs first.
    /// </summary>
    public static void RaiseOverlays(Scene scene)
    {
        foreach (var name in new[] { "Consent", "Leaderboard", "AdHost" })
            scene.Find(name)?.transform.SetAsLastSibling();
    }

    /// <summary>Just under the host's views: the platform's own screens cover the game and its windows.</summary>
    public const int LeaderboardSortingOrder = 990;

    private static void BuildLeaderboard(Scene scene)
    {
        var root = BridgeUi.Canvas(scene, "Leaderboard", LeaderboardSortingOrder);
        var screen = root.AddComponent<LeaderboardScreen>();
        var cover = BridgeUi.Cover(root.transform, "Panel", BridgeUi.Backdrop);
        var card = BridgeUi.Box(cover.transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 60f),
            new Vector2(860f, 1080f), BridgeUi.Card, 44f);
        var c = card.transform;
        var centre = new Vector2(0.5f, 1f);
        var trophy = BridgeUi.Box(c, "Trophy", centre, centre, new Vector2(0f, -20f), new Vector2(150f, 150f), Color.Hex("#FFD23F"), 0f, false);
        trophy.sprite = Icons.Trophy;
        trophy.preserveAspect = true;
        BridgeUi.Label(c, "Title", BridgeUi.W("LEADERBOARD", "排行榜"), 68f, BridgeUi.Ink, centre, centre, new Vector2(0f, -150f), new Vector2(760f, 100f));
        BridgeUi.Label(c, "Caption", BridgeUi.W("YOUR BEST", "你的最佳"), 40f, BridgeUi.InkSoft, centre, centre, new Vector2(0f, -290f), new Vector2(760f, 60f));
        screen.best = BridgeUi.Label(c, "Best", "0", 160f, BridgeUi.Primary, centre, centre, new Vector2(0f, -420f), new Vector2(760f, 180f));
        screen.records = BridgeUi.Label(c, "Records", "", 40f, BridgeUi.Ink, centre, centre, new Vector2(0f, -590f), new Vector2(700f, 110f));
        screen.records.lineSpacing = 1.2f;
        BridgeUi.Label(c, "Note", BridgeUi.W("Not signed in to game services: scores stay on this computer.",
            "未登录游戏服务：成绩只保存在这台电脑上。"), 32f, BridgeUi.InkSoft,
            centre, centre, new Vector2(0f, -730f), new Vector2(700f, 100f), wrap: true);
        BridgeUi.Button(c, "Close", BridgeUi.W("CLOSE", "关闭"), BridgeUi.Primary, Color.White, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f),
            new Vector2(0f, 120f), new Vector2(420f, 120f), screen.OnCloseButton);
        screen.panel = cover.gameObject;
        screen.panel.SetActive(false);
    }
}
