using Spinhop.Engine;

namespace Spinhop;

/// <summary>The menus' colours, sizes and the continue prompt's length.</summary>
public static class MenuLook
{
    /// <summary>The countdown's four digits and its fill are made for 4.3 s.</summary>
    public const float ReviveDuration = 4.3f;

    /// <summary>
    /// Round buttons along the bottom, above the banner strip: levels, balls (the panels' own scenes place them)
    /// and the control mode, from left to right.
    /// </summary>
    public const float RoundButtonSize = 190f;
    public const float BottomRowY = 330f;
    /// <summary>From the middle of the row to the buttons either side of it.</summary>
    public const float BottomRowSpacing = 300f;

    /// <summary>The settings drawer: gear in the top corner, its buttons in a column under it.</summary>
    public const float GearSize = 140f;
    public const float DrawerButtonSize = 124f;
    public const float DrawerStep = 150f;

    /// <summary>The game's name on the start screen: at this size it spans about 700 of the 1080 units, leaving the drawer's column free.</summary>
    public const float TitleSize = 140f;

    public static readonly Color Text = Color.White;
    public static readonly Color SoftText = Color.Hex("#D9D2F5");
    public static readonly Color Gold = Color.Hex("#FFD23F");
    public static readonly Color ButtonDisc = Color.Hex("#2E2366EB");
    /// <summary>Opaque: text behind a card (the start title) showing through it read as a smudge.</summary>
    public static readonly Color Card = Color.Hex("#1E1444");
    public static readonly Color CardEdge = Color.Hex("#3B2B7A");
    public static readonly Color Dim = Color.Hex("#0A0618B8");
    public static readonly Color Frost = Color.Hex("#120A2A");
    public static readonly Color Track = Color.Hex("#FFFFFF2A");
    public static readonly Color SwipeZone = Color.Hex("#FFFFFF14");
    public static readonly Color Go = Color.Hex("#5FE06A");
    public static readonly Color GoDark = Color.Hex("#2FA83A");
    public static readonly Color Ring = Color.Hex("#2ED9C3");
    public static readonly Color Pill = Color.Hex("#FFFFFF24");
}
