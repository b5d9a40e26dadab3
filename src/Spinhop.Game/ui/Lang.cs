using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The word table: every text the game translates, looked up by a fixed key (an English phrase or a number). It
/// holds a Chinese and an English table; the Chinese one is the one in use.
/// </summary>
public sealed class Lang
{
    public const string MissingWord = "404Nofund";
    public const string MissingNumber = "404";

    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public readonly Dictionary<string, string> cn = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> eng = new(StringComparer.Ordinal);
    public bool isCn;

    /// <summary>Key, Chinese text, English text, in the order the tables are filled.</summary>
    private static readonly (string key, string cn, string eng)[] Entries =
    [
        ("TAP TO PLAY", "点击开始", "TAP TO PLAY"),
        ("BALL", "球", "BALL"),
        ("TAP TO CONTINUE", "点击屏幕继续", "TAP TO CONTINUE"),
        ("CONTINUE", "继续", "CONTINUE"),
        ("Level", "关卡", "Level"),
        ("\nPassed!", "\n通过了！", "\nPassed！"),
        ("NO THANKS", "不了谢谢", "NO THANKS"),
        ("SECOND CHANCE", "第二次机会", "SECOND CHANCE"),
        ("BEST", "最佳", "BEST"),
        ("INVERTED CONTROLS", "倒置控制", "INVERTED CONTROLS"),
        ("REGULAR CONTROLS", "常规控制", "REGULAR CONTROLS"),
        ("TUTORIAL", "教程", "TUTORIAL"),
        ("OKAY", "不", "OKAY"),
        ("FAIL", "失败", "FAIL"),
        ("EQUIP", "装备", "Equip"),
        ("FOLLOW", "好的", "Follow"),
        ("1", "直接解锁", "Follow us on instagram"),
        ("2", "玩3场游戏", "Play 3 games"),
        ("3", "玩50场游戏", "Play 50 games"),
        ("4", "玩250场游戏", "Play 250 games"),
        ("5", "玩500场游戏", "Play 500 games"),
        ("6", "得分500分以上", "Score 500 or more"),
        ("7", "得分1000分以上", "Score 1000 or more"),
        ("8", "得分5000分以上", "Score 5000 or more"),
        ("9", "连续玩两天", "Play 2 days in a row"),
        ("10", "连续玩5天", "Play 5 days in a row"),
        ("11", "连续玩10天", "Play 10 days in a row"),
        ("12", "通过5关", "Pass 5 levels"),
        ("13", "通过25关", "Pass 25 levels"),
        ("14", "通过50关", "Pass 50 levels"),
        ("15", "使用5次继续", "Use 5 continues"),
        ("16", "使用10次继续", "Use 10 continues"),
        ("17", "使用25次继续", "Use 25 continues"),
        // The level-complete message asks for this one.
        ("COMPLETE!", "完成！", "COMPLETE!"),
    ];

    /// <summary>The number keys as strings, made once: a lookup by number makes no string.</summary>
    private static readonly string[] NumberKeys = MakeNumberKeys(64);

    // Made after the tables' data above: static fields start in the order they are written.
    private static readonly Lang _instance = new();

    private Lang()
    {
        isCn = true;
        init();
    }

    public static Lang Instance() => _instance;

    /// <summary>Every key of the tables, in table order (for checks that walk every word).</summary>
    public static IEnumerable<string> Keys
    {
        get
        {
            foreach (var e in Entries) yield return e.key;
        }
    }

    /// <summary>Fills both tables: all the Chinese entries, then all the English ones, with the same keys.</summary>
    public void init()
    {
        foreach (var e in Entries) cn[e.key] = e.cn;
        foreach (var e in Entries) eng[e.key] = e.eng;
    }

    /// <summary>The word for a key from the selected table, or "404Nofund"; keys are compared exactly.</summary>
    public string getWord(string key) => Lookup(key, MissingWord);

    /// <summary>The word for a number key ("1" for 1) from the selected table, or "404".</summary>
    public string getWord(int key)
    {
        var text = (uint)key < (uint)NumberKeys.Length ? NumberKeys[key] : key.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Lookup(text, MissingNumber);
    }

    /// <summary>A missing key is never looked up in the other table; it is logged once, not on every ask.</summary>
    private string Lookup(string key, string fallback)
    {
        var table = isCn ? cn : eng;
        if (table.TryGetValue(key ?? "", out var word)) return word;
        lock (_reportedMissing)
        {
            if (_reportedMissing.Add(key ?? "")) Log.Write("lang: no word for key \"" + key + "\"");
        }
        return fallback;
    }

    private static string[] MakeNumberKeys(int count)
    {
        var keys = new string[count];
        for (var i = 0; i < count; i++) keys[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }
}
