using System.Globalization;

namespace Spinhop;

/// <summary>
/// What the levels panel tells of each level and how a level looks: its group of three (the tube texture and the
/// colour order of its column), the colour zone it starts in, its goal text and its description.
/// </summary>
public static class LevelThemes
{
    public const int GroupCount = 16;

    /// <summary>The colour zone each group starts in.</summary>
    private static readonly int[] StartZones = [0, 3, 4, 0, 5, 1, 2, 6, 2, 0, 3, 4, 0, 5, 1, 2];

    /// <summary>The colour order of each theme's column, one per group.</summary>
    public static readonly string[] OrderStrings =
    [
        "0123456", "1234560", "2345601", "3456012", "4560123", "5601234", "6012345", "0246135",
        "1357024", "2461350", "3502461", "4613502", "5024613", "6135024", "0362514", "1403625",
    ];

    private static readonly string[] ZoneNames = ["red", "blue", "yellow", "pink", "orange", "teal", "green"];

    /// <summary>Groups of three by index; the last two levels join group 15.</summary>
    public static int Group(int levelIndex) => levelIndex < 48 ? levelIndex / 3 : 15;

    public static int StartZone(int levelIndex) => StartZones[Group(levelIndex)];

    /// <summary>"/" and the target for score and spot levels, "/0" for the others.</summary>
    public static string GoalText(int levelIndex)
    {
        var shown = LevelTable.For(levelIndex)?.Goal is { measure: GoalMeasure.Score or GoalMeasure.Spots } g ? g.goal : 0;
        return "/" + shown.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The level's goal in a few words, with its exact numbers. Shooter levels name the zone the column reaches with
    /// the last shooter: the zones' names swap with <paramref name="red"/> clear, as the platform colours do.
    /// </summary>
    public static string Description(int levelIndex, bool red) => LevelTable.For(levelIndex) is { } level ? Describe(level, red) : "";

    public static string Describe(LevelEntry level, bool red)
    {
        var goal = level.Goal;
        var n = goal.goal.ToString(CultureInfo.InvariantCulture);
        var text = goal.measure switch
        {
            GoalMeasure.Platforms => "Land on " + n + " platforms",
            GoalMeasure.Score => "Score " + n + " points",
            GoalMeasure.Spots => "Hit " + n + " center spots",
            _ => "Hit " + n + " shooters to reach the " + ZoneAfterShooters(goal.goal, red) + " zone",
        };
        if (level.Column.Spots == SpotRule.AllButFirst) text += "\nEvery platform has a spot";
        if (level.SpotOrDie) text += "\nMiss a center spot and you're out";
        return text;
    }

    /// <summary>The 50 descriptions for the scene, zone names as <paramref name="red"/> makes them.</summary>
    public static string[] Descriptions(bool red)
    {
        var all = new string[LevelTable.Count];
        for (var i = 0; i < all.Length; i++) all[i] = Description(i, red);
        return all;
    }

    /// <summary>
    /// The zone named on screen after <paramref name="hits"/> shooters: each hit moves the column to the other
    /// colour of its pair. Levels are played at player level 1 (levelled mode has no levels panel).
    /// </summary>
    private static string ZoneAfterShooters(int hits, bool red)
    {
        var (first, second) = Difficulty.ColorPair(1);
        var slot = hits % 7 % 2 == 0 ? first : second;
        if (!red && slot <= 1) slot = 1 - slot;
        return ZoneNames[slot];
    }
}
