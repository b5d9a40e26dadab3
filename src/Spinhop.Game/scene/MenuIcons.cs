using Spinhop.Engine;

namespace Spinhop;

// Minimal until the icon set lands: no sprites, so buttons show plain discs.
public static class MenuIcons
{
    public static Sprite? Finger => null;
    public static Sprite? Swap => null;
    public static Sprite? Gear => null;
    public static Sprite? SoundOn => null;
    public static Sprite? SoundOff => null;
    public static Sprite? Vibration => null;
    public static Sprite? VibrationOff => null;
    public static Sprite? Info => null;
    public static Sprite? Trophy => null;
    public static Sprite? Shield => null;
    public static Sprite? Close => null;
    public static Sprite? Play => null;
    public static Sprite? Star => null;
}
