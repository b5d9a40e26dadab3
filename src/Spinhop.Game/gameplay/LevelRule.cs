using Spinhop.Engine;

namespace Spinhop;

/// <summary>Where a counter goes after it fired: a fixed value, or a draw R(min, maxExclusive).</summary>
public readonly record struct Refill(int Min, int MaxExclusive)
{
    public static Refill Fixed(int value) => new(value, value + 1);

    public static Refill Between(int min, int maxExclusive) => new(min, maxExclusive);

    /// <summary>A fixed refill draws nothing, so it leaves the shared random sequence alone.</summary>
    public int Draw() => MaxExclusive - Min == 1 ? Min : Rand.Range(Min, MaxExclusive);
}

public enum SpotRule
{
    /// <summary>Spots come from the spot counter.</summary>
    Counter,
    /// <summary>No platform has a spot.</summary>
    Never,
    /// <summary>Every platform but the first has a spot, shooters included.</summary>
    AllButFirst,
}

public enum MotionRule
{
    /// <summary>Platforms move when the moving counter fires.</summary>
    Counter,
    /// <summary>A platform with a spot moves too.</summary>
    AlsoWithSpot,
    /// <summary>A platform moves exactly when it carries a shooter.</summary>
    OnlyWithShooter,
}

/// <summary>
/// What one numbered level changes in the column. The first five values are applied when the level's column is
/// built; the others whenever one of its platforms is made. Unset values leave the endless game's behaviour.
/// </summary>
/// <param name="ShooterCounter">Platforms until the first shooter.</param>
/// <param name="MovingCounter">Platforms until the first moving platform.</param>
/// <param name="AngleRange">Starting spread as a multiple of the player level's own starting spread (0: a straight column).</param>
/// <param name="Speeds">Jump duration at the start and its floor, seconds.</param>
/// <param name="ShooterRefill">Where the shooter counter goes after each shooter.</param>
/// <param name="MovingRefill">Where the moving counter goes after each moving platform.</param>
/// <param name="Spots">Spot rule.</param>
/// <param name="Motion">Motion rule.</param>
public sealed record LevelRule(
    int? ShooterCounter = null,
    int? MovingCounter = null,
    float? AngleRange = null,
    (float start, float min)? Speeds = null,
    Refill? ShooterRefill = null,
    int? MovingRefill = null,
    SpotRule Spots = SpotRule.Counter,
    MotionRule Motion = MotionRule.Counter);
