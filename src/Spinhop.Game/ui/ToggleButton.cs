using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// An on/off button whose state lives in the key-value store under <see cref="prefName"/> (0 on, 1 off; absent
/// reads as on). Each press flips it, stores it and tells the consent manager.
/// </summary>
public sealed class ToggleButton : Component
{
    public const int StoredOn = 0;
    public const int StoredOff = 1;

    private Action? _onClick;

    public Sprite? imgToggleOn;
    public Sprite? imgToggleOff;
    public Button? btnToggle;
    public string prefName = "";
    public bool isToggleOn = true;

    /// <summary>
    /// Reads the store every time: a change made while the toggle was away shows when it comes back. Any stored
    /// number other than 0 reads as off and is written back as 1.
    /// </summary>
    public override void OnEnable()
    {
        isToggleOn = Native.GetKeychainInt(prefName, StoredOn) == StoredOn;
        WriteBack();
        if (btnToggle is null)
        {
            Log.Write("toggle " + name + " has no button");
            return;
        }
        _onClick ??= OnClick;
        // Only this toggle's own handler comes and goes with it; what the scene wired on the button stays.
        btnToggle.RemoveListener(_onClick);
        btnToggle.AddListener(_onClick);
    }

    public override void OnDisable()
    {
        if (btnToggle != null && _onClick != null) btnToggle.RemoveListener(_onClick);
    }

    private void OnClick()
    {
        isToggleOn = !isToggleOn;
        WriteBack();
        // False whichever way it went: the consent manager re-reads both toggles itself.
        GDPRConsentManager.Instance.OnGDPRStatusChange(false);
    }

    private void WriteBack()
    {
        Native.SetKeychainInt(prefName, isToggleOn ? StoredOn : StoredOff);
        var image = btnToggle?.GetComponent<Image>();
        if (image != null) image.sprite = isToggleOn ? imgToggleOn : imgToggleOff;
    }
}
