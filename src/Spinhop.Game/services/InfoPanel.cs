using Spinhop.Engine;

namespace Spinhop;

/// <summary>Shows the info panel's manage-data button only where the consent rules apply (or in a development build).</summary>
public sealed class InfoPanel : Component
{
    public SceneObject? btnManageData;

    /// <summary>A development build always shows the button, to reach the consent settings while testing.</summary>
    public bool developmentBuild;

    public override void Start() => AdSdk.Initialized += OnSdkInitialized;

    private void OnSdkInitialized(ConsentState state) =>
        btnManageData?.SetActive(state == ConsentState.Applies || developmentBuild);
}
