using Spinhop.Engine;

namespace Spinhop;

/// <summary>The game's colours. Colour slots are the colour zones, in the zones' order.</summary>
public static class Palette
{
    /// <summary>Slot order: red, blue, yellow, pink, orange, teal, green.</summary>
    public static readonly Color[] Inner =
    [
        Color.Hex("#FF4D5E"), Color.Hex("#3D8BFF"), Color.Hex("#FFD23F"), Color.Hex("#FF6FC8"),
        Color.Hex("#FF9A3C"), Color.Hex("#2ED9C3"), Color.Hex("#5FE06A"),
    ];

    public static readonly Color[] Outer =
    [
        Color.Hex("#C7283A"), Color.Hex("#1F5FCC"), Color.Hex("#D9A400"), Color.Hex("#D1409E"),
        Color.Hex("#D46A12"), Color.Hex("#14A898"), Color.Hex("#2FA83A"),
    ];

    /// <summary>The shooter's colour cycle (and the finish disc's flashing): the slot colours, lifted a little.</summary>
    public static readonly Color[] Shooter =
    [
        Color.Hex("#FF7482"), Color.Hex("#6AA6FF"), Color.Hex("#FFE070"), Color.Hex("#FF93D6"),
        Color.Hex("#FFB46A"), Color.Hex("#62E6D4"), Color.Hex("#88EA90"),
    ];

    public static readonly Color Spot = Color.Hex("#FFFFFF");
    public static readonly Color ShooterRod = Color.Hex("#E8E4F5");
    public static readonly Color ShooterBubble = Color.Hex("#FFFFFF50");
    public static readonly Color Star = Color.Hex("#FFE45C");
    public static readonly Color CheckerDark = Color.Hex("#1A1A1F");
    public static readonly Color CheckerLight = Color.Hex("#F4F4F8");
    public static readonly Color PlusTextPink = Color.Hex("#FF6FC8");

    public static readonly Color TubeDark = Color.Hex("#140C2A");
    public static readonly Color TubeLight = Color.Hex("#2B1B57");
    public static readonly Color Background = Color.Hex("#0E0820");
    public static readonly Color BallWhite = Color.Hex("#F7F4FF");
    public static readonly Color BallShadow = Color.Hex("#0A041499");
}
