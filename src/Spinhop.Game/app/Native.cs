using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The phone-platform calls. Every stored value passes through here; the rest (haptics, rating, social links)
/// has nothing to do on a desktop.
/// </summary>
public static class Native
{
    public const string HasLaunchedOnceKey = "HasLaunchedOnce";

    private static IKeyValueStore? _store;
    private static HapticFeedbackManager? mHapticFeedbackManager;

    /// <summary>The store of the running game; set when the scene is built.</summary>
    public static IKeyValueStore Store
    {
        get => _store ?? throw new InvalidOperationException("no key-value store is set");
        set => _store = value;
    }

    public static void SetKeychainInt(string key, int value) => Store.SetInt(key, value);

    public static void SetKeychainBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    public static int GetKeychainInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    /// <summary>True exactly when the stored integer is 1; any other number reads false.</summary>
    public static bool GetKeychainBool(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    /// <summary>True once per installation: the marker is stored the first time it is asked.</summary>
    public static bool GetFirstLaunch()
    {
        if (Store.GetInt(HasLaunchedOnceKey, 0) == 1) return false;
        Store.SetInt(HasLaunchedOnceKey, 1);
        return true;
    }

    public static void HapticFeedback(int index) => AndroidHapticFeedback();

    /// <summary>No vibration on a desktop; the manager exists so the call path is the same.</summary>
    public static bool AndroidHapticFeedback()
    {
        mHapticFeedbackManager ??= new HapticFeedbackManager();
        return false;
    }

    public static void ShowRate() { }

    public static void OpenQuellfastInstagram() { }

    public static void OpenVelloranInstagram() { }

    internal static bool HapticManagerCreated => mHapticFeedbackManager != null;

    private sealed class HapticFeedbackManager
    {
        public bool Execute() => false;
    }
}
