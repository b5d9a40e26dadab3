namespace Spinhop;

/// <summary>The command codes and flag strings spoken with the native host.</summary>
public static class Const
{
    public const string CMD = "cmd";
    public const string FLAG = "flag";
    public const string NAME = "name";

    public const string FLAG_TRUE = "1";
    public const string FLAG_FALSE = "0";

    public const int NATIVE_CMD_INIT = 1;
    public const int NATIVE_CMD_INIT_AD = 2;
    public const int NATIVE_CMD_HIDE_COVER = 3;
    public const int NATIVE_CMD_VIBRATE = 4;
    public const int NATIVE_CMD_SHOW_MORE = 5;
    public const int CMD_SHOW_VIEDO = 6;
    public const int CMD_SHOW_INTERSTITIAL = 7;
    public const int CMD_CLOSE_VIEDO = 8;
    public const int CMD_CLOSE_INTERSTITIAL = 9;
    public const int CMD_SHOW_BANNER = 10;
    public const int CMD_HIDE_BANNER = 11;
    public const int CMD_CLICK_YINSI = 20;

    /// <summary>The two kinds of interstitial the game asks for.</summary>
    public const string INTERSTITIAL_NATIVE = "native";
    public const string INTERSTITIAL_REGULAR = "1";
}
