using Spinhop.Engine;

namespace Spinhop;

// Minimal until the consent flow lands (the ads branch builds it whole): only what a consent toggle calls.
public sealed class GDPRConsentManager : Singleton<GDPRConsentManager>
{
    public static event Action<bool>? OnGDPRVerified;

    public void OnGDPRStatusChange(bool status)
    {
        if (status)
        {
            Native.SetKeychainInt("isPersonalizedContentallowed", 1);
            Native.SetKeychainInt("isGDPRVerified", 1);
        }
        else
        {
            Native.Store.DeleteKey("isPersonalizedContentallowed");
            Native.Store.DeleteKey("isGDPRVerified");
        }
        OnGDPRVerified?.Invoke(status);
    }
}
