using Spinhop.Engine;

namespace Spinhop.Desktop.Moments;

/// <summary>What a moment's game starts from: the save it is given and the ad host and consent it meets.</summary>
public enum MomentSave
{
    /// <summary>Some levels passed, a few balls won, the consent answered: what a store picture should show.</summary>
    Returning,
    /// <summary>The same player, asked for consent on this run (an earlier run never got the answer).</summary>
    ReturningNotAsked,
    /// <summary>Nothing stored: the very first launch.</summary>
    FirstLaunch,
}

/// <summary>
/// A screen or a moment of play that the game can be driven into by itself, for a picture or a check: its name on
/// the command line, what it shows, the save it starts from, and the script that plays up to its best instant.
/// </summary>
public sealed record Moment(string Name, string Shows, MomentSave Save, Func<MomentStage, IEnumerator<object?>> Script)
{
    /// <summary>The ad host a moment meets: the simulated one, which shows the rewarded video and the banner.</summary>
    public AdsMode Ads { get; init; } = AdsMode.Simulated;

    /// <summary>Consent is asked only by the moment that shows it; the others start with it answered.</summary>
    public ConsentState Consent { get; init; } = ConsentState.DoesNotApply;

    /// <summary>Whether the game runs in levelled mode, whose column ends on a finish platform.</summary>
    public bool Levelled { get; init; }

    /// <summary>The game for this moment, on a save of its own in memory: a player's save is never opened.</summary>
    public GameOptions Options(int seed, GameLanguage language, bool windowed, string? logFile, bool verbose) => new()
    {
        Seed = seed,
        Store = MomentSaves.Make(Save),
        Segment = 0,
        Ads = Ads,
        Consent = Consent,
        LevelingEnabled = Levelled,
        Language = language,
        Windowed = windowed,
        LogFile = logFile,
        Verbose = verbose,
        // Always the same day, so a day streak never moves and a picture never depends on the date it was taken.
        Clock = MomentSaves.Today,
        ScreenWidth = Launcher.ViewWidth,
        ScreenHeight = Launcher.ViewHeight,
    };

    /// <summary>The seed a moment uses when none is given, so the same command gives the same picture.</summary>
    public const int DefaultSeed = 7;
}
