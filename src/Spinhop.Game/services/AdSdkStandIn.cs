using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// Plays the ad-mediation SDK on the desktop: a moment after start it reports that it has initialised, with the
/// consent-dialog state it was given. It never grants a reward of its own.
/// </summary>
public sealed class AdSdkStandIn : Component
{
    /// <summary>About as long as a phone SDK takes to come up.</summary>
    public const float InitialisationDelay = 0.5f;

    public ConsentState consentState = ConsentState.Unknown;

    public override void Start() => StartRoutine(ReportInitialised());

    private IEnumerator<object?> ReportInitialised()
    {
        yield return Wait.Seconds(InitialisationDelay);
        Log.Write("ad sdk: initialised, consent dialog state " + (int)consentState);
        AdSdk.RaiseInitialized(consentState);
    }
}
