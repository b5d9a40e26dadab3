using Spinhop.Engine;

namespace Spinhop;

/// <summary>The built-in player's answer to the consent window: it reads for a moment, then accepts.</summary>
public sealed class ConsentAutoplay : Component, IUpdatable
{
    public const float ReadingTime = 0.8f;

    public GDPRConsentManager consent = null!;

    private float _shownFor;

    public void Update()
    {
        var window = consent.consentWindow;
        if (window is null || !window.activeSelf)
        {
            _shownFor = 0f;
            return;
        }
        _shownFor += scene.Time.deltaTime;
        if (_shownFor >= ReadingTime) window.transform.Find("Card/Accept")?.gameObject.GetComponent<Button>()?.Press();
    }
}
