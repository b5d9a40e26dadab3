namespace Spinhop;

/// <summary>
/// One numbered level, read beside the level list: what it asks for, how its column is built, and whether coming
/// down beside a spot ends the run there.
/// </summary>
public sealed record LevelEntry(int Index, LevelGoal Goal, LevelRule Column, bool SpotOrDie = false)
{
    /// <summary>The level's group of three: its tube texture, its column's colour order and its start zone.</summary>
    public int Theme => LevelThemes.Group(Index);

    /// <summary>What the levels panel says about the level (zone names as with the red flag set).</summary>
    public string Description => LevelThemes.Describe(this, true);
}

/// <summary>The 50 levels, one row a level.</summary>
public static class LevelTable
{
    public const int Count = 50;

    private static readonly LevelEntry[] Rows =
    [
        new(0, Platforms(10), new()),
        new(1, Platforms(5), new(), SpotOrDie: true),
        new(2, Score(50), new()),
        new(3, Spots(10), new()),
        new(4, Shooters(2), new(ShooterCounter: 10)),
        new(5, Spots(15), new()),
        new(6, Spots(18), new(MovingCounter: 10, MovingRefill: 10)),
        new(7, Score(100), new()),
        new(8, Shooters(4), new(ShooterCounter: 10, ShooterRefill: Refill.Fixed(10))),
        new(9, Platforms(40), new(AngleRange: 1.5f)),
        new(10, Platforms(15), new(AngleRange: 1.5f), SpotOrDie: true),
        new(11, Score(150), new()),
        new(12, Platforms(60), new(Speeds: (0.2f, 0.18f))),
        new(13, Score(100), new(AngleRange: 3f)),
        new(14, Spots(15), new(MovingCounter: 10, MovingRefill: 10)),
        new(15, Platforms(15), new(AngleRange: 3f), SpotOrDie: true),
        new(16, Score(200), new()),
        new(17, Platforms(20), new(Speeds: (0.5f, 0.18f))),
        new(18, Platforms(50), new(Speeds: (0.18f, 0.18f))),
        new(19, Platforms(20), new(AngleRange: 2f), SpotOrDie: true),
        new(20, Platforms(45), new(MovingCounter: 5, MovingRefill: 5)),
        new(21, Score(50), new(Spots: SpotRule.Never)),
        new(22, Shooters(8), new(ShooterCounter: 5, ShooterRefill: Refill.Fixed(5))),
        new(23, Platforms(60), new(AngleRange: 2f, Speeds: (0.23f, 0.18f))),
        new(24, Platforms(25), new(Spots: SpotRule.AllButFirst), SpotOrDie: true),
        new(25, Platforms(30), new(MovingCounter: 5, Spots: SpotRule.AllButFirst), SpotOrDie: true),
        new(26, Platforms(50), new(AngleRange: 3f, Speeds: (0.23f, 0.18f))),
        new(27, Platforms(7), new(MovingCounter: 2, MovingRefill: 2, Spots: SpotRule.AllButFirst), SpotOrDie: true),
        new(28, Platforms(30), new(MovingCounter: 2, MovingRefill: 29, Spots: SpotRule.AllButFirst), SpotOrDie: true),
        new(29, Score(300), new()),
        new(30, Shooters(4), new(ShooterCounter: 15, ShooterRefill: Refill.Fixed(15))),
        new(31, Spots(20), new(ShooterCounter: 5, AngleRange: 0f, Speeds: (0.18f, 0.18f))),
        new(32, Score(100), new(ShooterCounter: 2, ShooterRefill: Refill.Fixed(2))),
        new(33, Platforms(40), new(AngleRange: 2f, Speeds: (0.2f, 0.18f))),
        new(34, Shooters(4), new(ShooterCounter: 10, MovingCounter: 10, MovingRefill: 10)),
        new(35, Spots(20), new(MovingCounter: 15, AngleRange: 0f, MovingRefill: 10)),
        new(36, Spots(10), new(AngleRange: 0f, Motion: MotionRule.AlsoWithSpot)),
        new(37, Platforms(25), new(MovingCounter: 2, AngleRange: 0f, Speeds: (0.5f, 0.18f)), SpotOrDie: true),
        new(38, Platforms(50), new(AngleRange: 4f)),
        new(39, Shooters(4), new(ShooterCounter: 10, MovingCounter: 5)),
        new(40, Platforms(50), new(MovingCounter: 10, AngleRange: 4f, MovingRefill: 10)),
        new(41, Platforms(50), new(MovingCounter: 5, AngleRange: 5f, MovingRefill: 5)),
        new(42, Score(100), new(Speeds: (0.2f, 0.18f), Spots: SpotRule.Never)),
        new(43, Platforms(51), new(MovingCounter: 2, AngleRange: 0f, MovingRefill: 2)),
        new(44, Score(300), new(AngleRange: 3f)),
        new(45, Shooters(6), new(ShooterCounter: 15, MovingRefill: 15)),
        new(46, Score(400), new(MovingCounter: 10, MovingRefill: 10)),
        new(47, Platforms(10), new(MovingCounter: 2, Speeds: (0.5f, 0.18f), MovingRefill: 1), SpotOrDie: true),
        new(48, Shooters(8), new(ShooterCounter: 10, AngleRange: 3f, ShooterRefill: Refill.Between(8, 20), Motion: MotionRule.OnlyWithShooter)),
        new(49, Score(500), new(ShooterCounter: 5, AngleRange: 0f, Speeds: (0.18f, 0.18f), ShooterRefill: Refill.Fixed(3), Motion: MotionRule.AlsoWithSpot)),
    ];

    public static IReadOnlyList<LevelEntry> All => Rows;

    /// <summary>Level index <paramref name="levelIndex"/>, or none outside 0..49 (the endless game).</summary>
    public static LevelEntry? For(int levelIndex) => levelIndex is >= 0 and < Count ? Rows[levelIndex] : null;

    /// <summary>Platforms landed, counted as they land.</summary>
    private static LevelGoal Platforms(int count) => new(GoalMeasure.Platforms, count, false);

    /// <summary>The other goals complete on the landing after the one that reached them.</summary>
    private static LevelGoal Score(int points) => new(GoalMeasure.Score, points, true);

    private static LevelGoal Spots(int hits) => new(GoalMeasure.Spots, hits, true);

    private static LevelGoal Shooters(int hits) => new(GoalMeasure.Shooters, hits, true);
}
