/*
 * Forwards each menu role to a sprite in Icons, read afresh on every access; a result may be null,
 * and callers such as BuildSkip then paint a plain circle.
 */
using Spinhop.Engine;

namespace Spinhop;

/// <summary>The menus' icons by their role on screen.</summary>
public static class MenuIcons
{
    public static Sprite? Finger => Icons.Finger;
    public static Sprite? Swap => Icons.SwapControls;
    public static Sprite? Gear => Icons.Gear;
    public static Sprite? SoundOn => Icons.SoundOn;
    public static Sprite? SoundOff => Icons.SoundOff;
    public static Sprite? Vibration => Icons.VibrationOn;
    public static Sprite? VibrationOff => Icons.VibrationOff;
    public static Sprite? Info => Icons.Info;
    public static Sprite? Trophy => Icons.Trophy;
    public static Sprite? Shield => Icons.Shield;
    public static Sprite? Close => Icons.Close;
    public static Sprite? Play => Icons.Play;
    public static Sprite? Star => Icons.Star;
    /// <summary>
    /// Drawn with the back sprite, so changing that art also changes BackToMenuButton.
    /// </summary>
    public static Sprite? Home => Icons.Back;
}
