using Spinhop.Engine;

namespace Spinhop;

/// <summary>The settings drawer and panel, the stored settings behind its buttons, the info panel, sound and haptics.</summary>
public sealed partial class MenuController
{
    /// <summary>How long the info panel's text is held at its top while the panel grows.</summary>
    private const float InfoScrollHoldSeconds = 0.3f;

    public void OnSettingsButton()
    {
        settingsAnimation.Play(settingsOpen ? "settings-close" : "settings-open");
        settingsOpen = !settingsOpen;
        PlayButtonSound();
    }

    public void OnHideSettings()
    {
        appController.SaveSoundEnabled();
        appController.SaveVibrationEnabled();
        settingsPanel.raycastTarget = false;
        settingsPanelAnim.Play("settings-out");
        StartRoutine(WaitThenSetActive(0.166f, settingsPanel.gameObject, false));
        PlayButtonSound();
        gameController.inputEnabled = true;
    }

    public IEnumerator<object?> WaitThenSetActive(float duration, SceneObject obj, bool active)
    {
        yield return Wait.Seconds(duration);
        gameController.SetInputEnabled(true);
        obj.SetActive(active);
    }

    public void OnSoundButton()
    {
        appController.soundEnabled = !appController.soundEnabled;
        appController.SaveSoundEnabled();
        // Off means off at once: a fanfare half-way through does not play on.
        if (!appController.soundEnabled) scene.Audio?.StopAll();
        ShowSoundIcon();
        PlayButtonSound();
    }

    public void OnVibrateButton()
    {
        appController.vibrationEnabled = !appController.vibrationEnabled;
        appController.SaveVibrationEnabled();
        Vibrate();
    }

    public void OnInvertControlsButton()
    {
        appController.controlsInverted = !appController.controlsInverted;
        appController.SaveControlsInverted();
        ShowControlMode(tintLabel: true);
        PlayStoppingOthers(controlsInvertedText, "notify-text-out");
        PlayButtonSound();
    }

    private void ShowSoundIcon() => soundButtonImage.sprite = soundButtonSprites[appController.soundEnabled ? 1 : 0];

    /// <summary>Names the control mode; the icon (and, after a press, the label) takes the mode's colour.</summary>
    private void ShowControlMode(bool tintLabel)
    {
        var inverted = appController.controlsInverted;
        SetText(controlsInvertedText, Lang.Instance().getWord(inverted ? "INVERTED CONTROLS" : "REGULAR CONTROLS"));
        var tint = inverted ? colorZoneColors[1] : Color.White;
        controlsInvertedImage.color = tint;
        if (tintLabel) controlsInvertedText.color = tint;
    }

    public void OnGamecenterButton()
    {
        appController.ShowLeaderboard();
        PlayButtonSound();
    }

    public void OnLeaderboardButton()
    {
        appController.ShowLeaderboard();
        PlayButtonSound();
    }

    public void OnQuellfastButton()
    {
        Native.OpenQuellfastInstagram();
        PlayButtonSound();
    }

    /// <summary>The host's "more" page; no click of its own.</summary>
    public void Onclick() => AdsManagerInfo.sendID();

    // The info panel.

    public void OnInfoButton()
    {
        infoAnim.Play("text-grow");
        infoFrostAnim.Play("black-frost-in");
        SetTakesTouches(infoFrostAnim, true);
        StartRoutine(WaitThenSetInfoScrollPos());
        PlayButtonSound();
    }

    /// <summary>Keeps the info text at its top while the panel grows.</summary>
    public IEnumerator<object?> WaitThenSetInfoScrollPos()
    {
        var time = 0f;
        do
        {
            infoScroll.verticalNormalizedPosition = 1f;
            time += scene.Time.deltaTime;
            yield return Wait.EndOfFrame;
        } while (time < InfoScrollHoldSeconds);
        infoScroll.verticalNormalizedPosition = 1f;
    }

    public void OnHideInfo()
    {
        infoAnim.Play("text-shrink");
        infoFrostAnim.Play("black-frost-out");
        SetTakesTouches(infoFrostAnim, false);
        PlayButtonSound();
    }

    private static void SetTakesTouches(Component overlay, bool value)
    {
        var image = overlay.GetComponent<Image>();
        if (image != null) image.raycastTarget = value;
    }

    // Sound and haptics.

    public void _PlaySound(AudioClip? clip)
    {
        if (appController.soundEnabled && clip != null) clipPlayer.PlayOneShot(clip);
    }

    public void PlayButtonSound()
    {
        _PlaySound(buttonSound);
        if (appController.vibrationEnabled) Native.HapticFeedback(0);
    }

    public void Vibrate()
    {
        if (appController.vibrationEnabled) Native.HapticFeedback(2);
    }
}
