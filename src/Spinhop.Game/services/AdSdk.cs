namespace Spinhop;

/// <summary>
/// Stand-in for the phone's ad-mediation SDK: it reports its initialisation (with the consent-dialog state) and
/// would report rewards of its own; ads themselves go through the native host.
/// </summary>
public static class AdSdk
{
    public readonly record struct Reward(string type, int amount);

    public static event Action<ConsentState>? Initialized;

    public static event Action<string, Reward>? RewardedVideoReceivedReward;

    /// <summary>A new scene starts with no subscribers.</summary>
    internal static void Reset()
    {
        Initialized = null;
        RewardedVideoReceivedReward = null;
    }

    internal static void RaiseInitialized(ConsentState state) => Initialized?.Invoke(state);

    internal static void RaiseReward(string adUnitId, Reward reward) => RewardedVideoReceivedReward?.Invoke(adUnitId, reward);
}
