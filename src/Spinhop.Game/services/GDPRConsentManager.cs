/*
 * Decides whether the player must be asked for consent, walks them through the windows, and stores
 * and announces the result. The ad SDK's Initialized event starts it: OnSdkInitialized passes a
 * known state to VerifyGDPRConsent, which records whether the rules apply, and CheckForGDPR then
 * settles the matter or opens a window. The button handlers carry on from there. Outcomes go
 * through OnGDPRStatusChange, which updates the stored keys before it raises the event, and
 * windows through ShowWindow, which keeps one up at a time.
 */
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// Asks for consent where the data-protection rules apply, once the ad SDK has said whether they do: the consent
/// window, the manage-data window, the settings with their two toggles and two alerts. The outcome is stored and
/// announced through <see cref="OnGDPRVerified"/>; nothing else in the game receives it.
/// </summary>
public sealed class GDPRConsentManager : Singleton<GDPRConsentManager>
{
    public const string IsGDPRApplicableKey = "isGDPRApplicable";
    /// <summary>
    /// Tested with HasKey, so its presence counts and not its value; a refusal deletes it.
    /// </summary>
    public const string IsGDPRVerifiedKey = "isGDPRVerified";
    /// <summary>
    /// Set to 1 once the player has answered, even with a toggle declined; it does not mean they
    /// agreed.
    /// </summary>
    public const string HasConsentTakenKey = "hasConsentTaken";
    public const string IsPersonalizedContentallowedKey = "isPersonalizedContentallowed";
    /// <summary>
    /// For both toggles a stored non-zero value means declined; a missing key reads as 0, not
    /// declined.
    /// </summary>
    public const string ToggleAdsKey = "toggleads";
    public const string ToggleAnalyticsKey = "toggleanalytics";

    public SceneObject? consentWindow;
    public SceneObject? consentManageDataWindow;
    public SceneObject? consentSettingWindow;
    public SceneObject? consentAlertWindow;
    public SceneObject? fixConsentAlertWindow;
    public Button? consentSettingBackButton;
    public Button? consentSettingCloseButton;

    public bool hasConsentTaken;
    public bool isGDPRApplicable;
    public bool isPersonalizedContentallowed;
    /// <summary>
    /// Still refers to the last window after that window has been hidden.
    /// </summary>
    public SceneObject? currentActiveWindow;

    public static event Action<bool>? OnGDPRVerified;

    /// <summary>A new scene starts with nobody listening.</summary>
    internal static void ResetEvent() => OnGDPRVerified = null;

    public override void Start() => AdSdk.Initialized += OnSdkInitialized;

    private void OnSdkInitialized(ConsentState state)
    {
        // An Unknown state is announced as true without storing anything, so the question stays
        // open for a later start.
        if (!Native.Store.HasKey(IsGDPRVerifiedKey) && state != ConsentState.Unknown) VerifyGDPRConsent(state);
        else OnGDPRVerified?.Invoke(true);
    }

    public void VerifyGDPRConsent(ConsentState configuration)
    {
        Log.Write("GDPR consent dialog state: " + StateName(configuration));
        isGDPRApplicable = configuration == ConsentState.Applies;
        Native.SetKeychainBool(IsGDPRApplicableKey, isGDPRApplicable);
        // The applicability above is stored even when a verified outcome exists; only the question
        // is skipped.
        if (!Native.Store.HasKey(IsGDPRVerifiedKey)) CheckForGDPR();
    }

    public void CheckForGDPR()
    {
        if (!isGDPRApplicable)
        {
            hasConsentTaken = true;
            isPersonalizedContentallowed = true;
            Native.SetKeychainInt(IsPersonalizedContentallowedKey, 1);
            Native.SetKeychainInt(HasConsentTakenKey, 1);
            OnGDPRStatusChange(true);
            return;
        }
        if (Native.GetKeychainInt(HasConsentTakenKey, 0) == 0)
        {
            OpenConsentWindow();
            return;
        }
        // Reached with consent taken but no verified key. After a declined toggle, for example,
        // the taken key is 1 and the verified key is gone, so the next start that reports Applies
        // shows the fix alert instead of the first window.
        if (AnyToggleDeclined())
        {
            ShowWindow(fixConsentAlertWindow);
            OnGDPRStatusChange(false);
        }
    }

    public void OnGDPRStatusChange(bool status)
    {
        if (status)
        {
            Native.SetKeychainInt(IsPersonalizedContentallowedKey, 1);
            Native.SetKeychainInt(IsGDPRVerifiedKey, 1);
        }
        else
        {
            Native.Store.DeleteKey(IsPersonalizedContentallowedKey);
            Native.Store.DeleteKey(IsGDPRVerifiedKey);
        }
        OnGDPRVerified?.Invoke(status);
    }

    public void OpenConsentWindow() => ShowWindow(consentWindow);

    public void OnGiveConsentButtonPressed()
    {
        HideCurrentWindow();
        hasConsentTaken = true;
        Native.SetKeychainInt(HasConsentTakenKey, 1);
        OnGDPRStatusChange(true);
    }

    public void OnManageDataSettingsButtonPressed() => ShowWindow(consentManageDataWindow);

    public void OpenConsentSettingsButtonPressed(bool openFromInfo)
    {
        ShowWindow(consentSettingWindow);
        consentSettingCloseButton?.gameObject.SetActive(openFromInfo);
        // Just one of the two buttons shows: close when opened from the info panel, otherwise
        // back, which leads to the manage-data window.
        consentSettingBackButton?.gameObject.SetActive(!openFromInfo);
    }

    public void OnConsentSettingAcceptButtonPressed()
    {
        var declined = AnyToggleDeclined();
        HideCurrentWindow();
        if (declined)
        {
            ShowWindow(consentAlertWindow);
            OnGDPRStatusChange(false);
        }
        else OnGDPRStatusChange(true);
        hasConsentTaken = true;
        Native.SetKeychainInt(HasConsentTakenKey, 1);
    }

    public void OnConsentSettingsBackButtonPressed() => ShowWindow(consentManageDataWindow);

    public void OnConsentSettingCloseButtonPressed()
    {
        consentSettingCloseButton?.gameObject.SetActive(false);
        // Restores the back button, because FixConsentStatusButtonPressed opens this window
        // without setting either button.
        consentSettingBackButton?.gameObject.SetActive(true);
        HideCurrentWindow();
    }

    /// <summary>The fix-consent button: the settings window, its buttons left as they are.</summary>
    public void FixConsentStatusButtonPressed(bool openFromInfo) => ShowWindow(consentSettingWindow);

    public void OnConsentFixSettingsDeclined() => ShowWindow(fixConsentAlertWindow);

    public void ResetConsent()
    {
        Native.Store.DeleteKey(IsGDPRVerifiedKey);
        Native.Store.DeleteKey(HasConsentTakenKey);
        // With both keys gone, the check reopens the consent window if isGDPRApplicable is true,
        // or else verifies again at once. The stored toggles are kept.
        CheckForGDPR();
    }

    /// <summary>The close control of an alert: puts the window away and changes nothing else.</summary>
    public void CloseCurrentWindow() => HideCurrentWindow();

    private static bool AnyToggleDeclined() =>
        Native.GetKeychainInt(ToggleAnalyticsKey, 0) != 0 || Native.GetKeychainInt(ToggleAdsKey, 0) != 0;

    private void ShowWindow(SceneObject? window)
    {
        // Hiding comes first, so a null window still clears the screen.
        HideCurrentWindow();
        if (window is null) return;
        window.SetActive(true);
        currentActiveWindow = window;
    }

    private void HideCurrentWindow()
    {
        // The remembered window may have been destroyed since it was shown, so that is checked
        // before it is touched.
        if (currentActiveWindow != null && !currentActiveWindow.destroyed) currentActiveWindow.SetActive(false);
    }

    private static string StateName(ConsentState s) => s switch
    {
        ConsentState.Applies => "Applies",
        ConsentState.DoesNotApply => "DoesNotApply",
        _ => "Unknown",
    };
}
