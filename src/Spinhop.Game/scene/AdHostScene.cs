using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The desktop's stand-in for the phone host: its timings and where its views sit on the 1080 × 1920 canvas
/// (x right, y up, as the UI). The window draws the views from these rectangles and routes clicks by them.
/// </summary>
public static class AdHostScene
{
    /// <summary>A rewarded video pays out once it has run this long; closing it sooner forfeits the reward.</summary>
    public const float RewardedVideoLength = 3f;
    /// <summary>A full-screen interstitial can be closed after this long.</summary>
    public const float InterstitialCloseDelay = 2f;
    /// <summary>A full-screen interstitial is shown at most once in this long; a request in between is declined.</summary>
    public const float InterstitialMinInterval = 60f;
    /// <summary>The sponsored card beside the continue prompt goes away by itself after this long.</summary>
    public const float NativeCardLength = 4f;

    /// <summary>The banner strip along the bottom edge; screens keep their controls above it.</summary>
    public const float BannerHeight = 150f;

    /// <summary>The built-in player's reaction time before it presses a close control it can press.</summary>
    public const float AutoplayCloseDelay = 0.6f;

    public static readonly CanvasBox Banner = new(0f, 0f, 1080f, BannerHeight);
    /// <summary>The close control of a full-screen view: a round button at the top right.</summary>
    public static readonly CanvasBox CloseButton = new(1080f - 40f - 120f, 1920f - 60f - 120f, 120f, 120f);
    /// <summary>The sponsored card: a small card high on the screen, clear of the continue prompt in the middle.</summary>
    public static readonly CanvasBox NativeCard = new(140f, 1920f - 200f - 260f, 800f, 260f);
    public static readonly CanvasBox NativeCardClose = new(NativeCard.x + NativeCard.width - 76f, NativeCard.y + NativeCard.height - 76f, 64f, 64f);
    /// <summary>The privacy and show-more pages: a panel over the middle of the screen.</summary>
    public static readonly CanvasBox Page = new(90f, 330f, 900f, 1300f);
    public static readonly CanvasBox PageClose = new(Page.x + Page.width - 40f - 110f, Page.y + Page.height - 40f - 110f, 110f, 110f);

    /// <summary>Builds the host for the chosen behaviour; none when the game runs as on a platform without one.</summary>
    public static DesktopAdHost? Build(Scene scene, GameOptions options)
    {
        if (options.Ads == AdsMode.None) return null;
        var host = scene.CreateObject("AdHost").AddComponent<DesktopAdHost>();
        host.mode = options.Ads;
        host.autoClose = options.Autoplay;
        return host;
    }

    /// <summary>A point on the canvas (y up) from a screen point in pixels (y down) of a screen of the given size.</summary>
    public static Vector2 ToCanvas(Vector2 screen, float screenWidth, float screenHeight) =>
        new(screen.X * 1080f / screenWidth, 1920f - screen.Y * 1920f / screenHeight);
}

/// <summary>A rectangle on the canvas, lower-left corner and size (y up).</summary>
public readonly record struct CanvasBox(float x, float y, float width, float height)
{
    public bool Contains(Vector2 p) => p.X >= x && p.Y >= y && p.X < x + width && p.Y < y + height;
}
