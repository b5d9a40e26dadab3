/*
 * Maps each moment's name to a description, the save the game starts from and the script that
 * drives the game there. The scripts are held as method references, so building the table runs
 * none of them, and each call of one makes a fresh routine. Lookup by name and the joined list of
 * names both read this one table, so a new entry appears in both.
 */
namespace Spinhop.Desktop.Moments;

/// <summary>Every moment the game can be driven into, by the name given to --moment.</summary>
public static class Moments
{
    /// <summary>
    /// An entry's save must suit its script: Tutorial fails unless the tutorial is active, so it is
    /// paired with FirstLaunch, while Consent presses nothing and only waits for its window, so its
    /// entry sets the consent state as well. The order here is the order Names lists.
    /// </summary>
    public static readonly Moment[] All =
    [
        new("start", "the start screen", MomentSave.Returning, MomentScripts.Start),
        new("tutorial", "the first launch's guided round, waiting for a swipe", MomentSave.FirstLaunch, MomentScripts.Tutorial),
        new("play-1", "a round in play at level 1", MomentSave.Returning, MomentScripts.PlayAtLevel1),
        new("play-30", "a round in play at level 30, chosen on the developer panel", MomentSave.Returning, MomentScripts.PlayAtLevel30),
        new("spot", "a spot hit, with the praise word up", MomentSave.Returning, MomentScripts.SpotHit),
        new("shooter", "a shooter firing, its balls in flight", MomentSave.Returning, MomentScripts.ShooterFiring),
        new("death", "a miss, during the death shake", MomentSave.Returning, MomentScripts.Death),
        new("continue", "the continue prompt", MomentSave.Returning, MomentScripts.ContinuePrompt),
        new("ad", "the simulated rewarded advertisement", MomentSave.Returning, MomentScripts.RewardedAd),
        new("finish", "a level's finish, with confetti", MomentSave.Returning, MomentScripts.LevelFinish),
        new("finish-levelled", "levelled mode: the ball just down on the finish platform, its checker effect and confetti in the air",
            MomentSave.Returning, MomentScripts.LevelledFinish) { Levelled = true },
        new("unlock", "a new ball presented", MomentSave.Returning, MomentScripts.Unlock),
        new("collection", "the ball collection", MomentSave.Returning, MomentScripts.Collection),
        new("levels", "the levels panel", MomentSave.Returning, MomentScripts.LevelsPanel),
        new("level", "a level chosen on the levels panel, its goal and start button", MomentSave.Returning, MomentScripts.LevelChosen),
        new("settings", "the settings drawer, open", MomentSave.Returning, MomentScripts.Settings),
        new("info", "the info panel, opened from the settings drawer", MomentSave.Returning, MomentScripts.Info),
        new("consent", "the consent window", MomentSave.ReturningNotAsked, MomentScripts.Consent) { Consent = ConsentState.Applies },
    ];

    /// <summary>
    /// The match is exact, case included: "play-1" finds its entry, "Play-1" gives null. If two
    /// entries shared a name, the earlier would hide the later.
    /// </summary>
    public static Moment? Find(string name)
    {
        foreach (var m in All)
            if (m.Name == name) return m;
        return null;
    }

    /// <summary>The names, for --help and for the message an unknown name gets.</summary>
    public static string Names => string.Join(", ", Array.ConvertAll(All, m => m.Name));
}
