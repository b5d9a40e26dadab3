namespace Spinhop;

public sealed partial class AppController
{
    /// <summary>Landings in a level of levelled mode at the player's level number.</summary>
    public int DefaultLCount => Difficulty.DefaultLCount(leveledChallengeNumber);
}
