using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// Shows the tutorial's confirmation only once the player has turned a few platforms under the waiting ball: shown
/// from the first bounce it reads as "skip" to a newcomer who has not yet seen what the round teaches.
/// </summary>
public sealed class TutorialConfirmGate : Component, IUpdatable
{
    /// <summary>Aligned turns before the round may be left.</summary>
    public const int StepsBeforeConfirm = 2;

    public GameController round = null!;
    public SceneObject confirm = null!;

    public void Update()
    {
        var show = round.tutorialActive && round.tutorialStepIndex >= StepsBeforeConfirm;
        if (confirm.activeSelf != show) confirm.SetActive(show);
    }
}
