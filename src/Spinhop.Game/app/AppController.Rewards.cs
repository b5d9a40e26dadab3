using Spinhop.Engine;

namespace Spinhop;

/// <summary>The continue bought with a rewarded advertisement, one request per death.</summary>
public sealed partial class AppController
{
    /// <summary>The continue prompt's button: stops the countdown and asks the host for a rewarded video.</summary>
    public void ShowRewardedAd()
    {
        if (reviveTapped) return;
        menuController.StopRevive();
        reviveTapped = true;
        var bridge = AdsManagerInfo.Instance;
        var asked = bridge != null && bridge.RequestVideo(OnRewardedVideoSucc, OnRewardedVideoFail);
        // Without a host (or with the request dropped) no report will ever come back; the prompt's countdown is
        // already stopped, so end the run now rather than leave the player on a prompt that cannot answer.
        if (!asked)
        {
            Log.Write("rewarded ad: no host to show it, the run ends");
            OnRewardedVideoFail();
        }
    }

    public void OnRewardedVideoSucc()
    {
        lifetimeTotalRevivesUsed++;
        SaveLifetimeTotalRevivesUsed();
        gameController.StartRoutine(gameController.Revive());
        menuController.HideRevive();
    }

    private void OnRewardedVideoFail() => menuController.StartRoutine(menuController.OnReviveExpiration(false, false));

    /// <summary>The ad SDK's own reward report counts a continue but does not revive.</summary>
    public void OnRewardedVideoReceivedReward(string adUnitId, AdSdk.Reward reward)
    {
        lifetimeTotalRevivesUsed++;
        SaveLifetimeTotalRevivesUsed();
    }
}
