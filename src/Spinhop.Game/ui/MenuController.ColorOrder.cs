namespace Spinhop;

// Minimal colour order until the generator's colour pairs are built.
public sealed partial class MenuController
{
    /// <summary>Colour slot for each colour index, from a string of up to seven digits.</summary>
    public int[] GetColorOrder(string orderString)
    {
        var order = new int[7];
        for (var i = 0; i < order.Length; i++)
            order[i] = i < orderString.Length && char.IsAsciiDigit(orderString[i]) ? orderString[i] - '0' : i;
        return order;
    }
}
