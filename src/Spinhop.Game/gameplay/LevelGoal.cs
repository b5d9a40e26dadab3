namespace Spinhop;

/// <summary>What a level goal counts.</summary>
public enum GoalMeasure
{
    Platforms,
    Score,
    Spots,
    Shooters,
}

/// <summary>A level's goal: what is counted, how many, and whether it completes on the landing after it was reached.</summary>
public readonly record struct LevelGoal(GoalMeasure measure, int goal, bool delayed);
