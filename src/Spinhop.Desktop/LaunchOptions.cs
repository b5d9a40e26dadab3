namespace Spinhop.Desktop;

/// <summary>What the command line asked for, before anything is opened.</summary>
public sealed record LaunchOptions
{
    /// <summary>Frames a headless run steps when no count is given: ten seconds of game time.</summary>
    public const int DefaultHeadlessFrames = 600;

    public bool Headless { get; init; }
    /// <summary>Stop after this many frames; null runs a window until it is closed.</summary>
    public int? Frames { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>How well the built-in player plays, 0 to 1.</summary>
    public float AutoplaySkill { get; init; } = 1f;
    /// <summary>Null picks a fresh seed at launch (and logs it, so the run can be repeated).</summary>
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>Write down everything the last frame draws into this folder, for the bare floor program in bench/.</summary>
    public string? CaptureFrame { get; init; }
    public bool Levelled { get; init; }
    public int Segment { get; init; }
    public AdsMode Ads { get; init; } = AdsMode.Simulated;
    public ConsentState Consent { get; init; } = ConsentState.Applies;
    public bool Uncapped { get; init; }
    public bool FrameReport { get; init; }
    /// <summary>Print how long the first frame took to appear.</summary>
    public bool FirstFrame { get; init; }
    /// <summary>At exit, print how evenly the window's frames came (gaps over 1.5 frames).</summary>
    public bool PacingReport { get; init; }
    public bool Verbose { get; init; }
    public GameLanguage Language { get; init; } = GameLanguage.Chinese;
    /// <summary>A long headless run that prints memory, object and exception figures.</summary>
    public bool Soak { get; init; }
    /// <summary>The soak through levels 1–10 instead of the endless game.</summary>
    public bool SoakLevels { get; init; }
    /// <summary>Print every save before it is tried and once it is kept.</summary>
    public bool EchoSaves { get; init; }
    /// <summary>Write a replay of the run here.</summary>
    public string? Record { get; init; }
    /// <summary>Play back this replay instead of a fresh run.</summary>
    public string? Replay { get; init; }

    /// <summary>Drive the game into this named moment (Desktop/Moments) on a save of its own, and stop there.</summary>
    public string? Moment { get; init; }
    /// <summary>The window's size for this run (pictures for a store page), instead of the remembered one.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public int HeadlessFrames => Frames ?? (Soak || SoakLevels ? Desktop.Soak.HourOfFrames : DefaultHeadlessFrames);
}
