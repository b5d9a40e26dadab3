using Spinhop.Engine;

namespace Spinhop;

public enum AdsMode
{
    Simulated,
    Instant,
    Fail,
    None,
}

/// <summary>Which half of the word table the game speaks.</summary>
public enum GameLanguage
{
    Chinese,
    English,
}

/// <summary>The ad SDK's consent-dialog state, with the SDK's own values.</summary>
public enum ConsentState
{
    Unknown = 0,
    Applies = 1,
    DoesNotApply = 2,
}

/// <summary>What a game is started with: the values the scene takes from outside.</summary>
public sealed class GameOptions
{
    public int Seed { get; set; }

    /// <summary>Where the game remembers things; an in-memory store when not given.</summary>
    public IKeyValueStore? Store { get; set; }

    /// <summary>The levelled-mode scene switch.</summary>
    public bool LevelingEnabled { get; set; }

    /// <summary>The user segment stored on the very first launch (0..23).</summary>
    public int Segment { get; set; }

    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;

    public AdsMode Ads { get; set; } = AdsMode.Simulated;
    public ConsentState Consent { get; set; } = ConsentState.Unknown;
    public bool SdksLoaded { get; set; } = true;

    /// <summary>Host (name, or name:port) of the plain-http connectivity test page probed every tenth game.</summary>
    public string ConnectivityHost { get; set; } = "captive.apple.com";

    /// <summary>The device clock, UTC.</summary>
    public Func<DateTime>? Clock { get; set; }

    /// <summary>The built-in player steers through touch input.</summary>
    public bool Autoplay { get; set; }

    /// <summary>
    /// How well the built-in player plays, 0 to 1: 1 never misjudges, 0.5 misses within tens of landings. Below 1 it
    /// also takes the continue prompt now and then, with a tap on it.
    /// </summary>
    public float AutoplaySkill { get; set; } = 1f;

    /// <summary>Where the debug log file goes; none when null.</summary>
    public string? LogFile { get; set; }

    /// <summary>Echo the debug log to stderr.</summary>
    public bool Verbose { get; set; }

    /// <summary>The word table's half in use; the game ships in Chinese.</summary>
    public GameLanguage Language { get; set; } = GameLanguage.Chinese;

    /// <summary>Running in a window (audio and drawing are the window's); the harness leaves it off.</summary>
    public bool Windowed { get; set; }
}
