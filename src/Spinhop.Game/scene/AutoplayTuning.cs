namespace Spinhop;

/// <summary>How the built-in player misjudges below full skill.</summary>
public static class AutoplayTuning
{
    /// <summary>Chance per platform, at skill 0, of a slip; it falls in a straight line to none at skill 1.</summary>
    public const float SlipChance = 0.07f;

    /// <summary>A slip aims this far off: wider than the landing reach of the widest platform (about ±35°).</summary>
    public const float SlipMinDegrees = 40f;
    public const float SlipMaxDegrees = 70f;

    /// <summary>Largest everyday aiming error, at skill 0: past the reach of the narrow platforms of a long round.</summary>
    public const float MaxWobbleDegrees = 32f;

    /// <summary>Chance, below full skill, that the continue prompt is taken.</summary>
    public const float ContinueChance = 0.6f;

    /// <summary>Seconds of thought before the tap on the prompt (it counts down from four).</summary>
    public const float ContinueThinkMin = 0.6f;
    public const float ContinueThinkMax = 2.2f;

    /// <summary>Guided platforms played before the tutorial's confirmation is tapped, below full skill.</summary>
    public const int TutorialStepsBeforeOkay = 3;

    /// <summary>Seconds the passed level's message is read before the tap that goes on (at every skill).</summary>
    public const float LevelPassedPause = 1.2f;
}
