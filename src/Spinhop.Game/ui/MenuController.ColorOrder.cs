namespace Spinhop;

public sealed partial class MenuController
{
    /// <summary>
    /// Colour slot for each of the seven colour indices of a column. The order string is read first, but the
    /// player's level pair then fills every entry, so the result depends on the level alone: even entries hold the
    /// pair's first slot, odd entries its second, and each shooter hit swaps the column between them.
    /// </summary>
    public int[] GetColorOrder(string orderString)
    {
        var order = new int[7];
        // Only seven entries exist; a longer string has nowhere to go.
        var length = Math.Min(orderString.Length, order.Length);
        for (var i = 0; i < length; i++) order[i] = orderString[i] - 48;

        var (first, second) = Difficulty.ColorPair(appController.leveledChallengeNumber);
        for (var i = 0; i < order.Length; i++) order[i] = i % 2 == 0 ? first : second;
        return order;
    }
}
