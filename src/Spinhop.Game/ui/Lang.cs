namespace Spinhop;

// Minimal until the word table lands: every key answers itself.
public sealed class Lang
{
    private static readonly Lang _instance = new();
    public static Lang Instance() => _instance;
    public string getWord(string key) => key;
    public string getWord(int key) => key.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
