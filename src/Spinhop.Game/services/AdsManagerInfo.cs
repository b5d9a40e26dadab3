namespace Spinhop;

// Minimal bridge until the native bridge is built: requests complete at once without a host.
public static class AdsManagerInfo
{
    public static void ShowBanner(Action onDone) => onDone();
}
