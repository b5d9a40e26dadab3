/*
 * Checks the word lookup in Lang, which reads the Chinese table by exact text or by a number
 * turned into text. A miss gives a placeholder instead of throwing, 404Nofund for text keys and
 * 404 for numbers, and a miss repeated every frame is logged once.
 */
using Spinhop.Engine;

namespace Spinhop.Tests.Game.ui;

[Collection("Scene")]
public sealed class LangTests
{
    [Theory]
    [InlineData("TAP TO PLAY", "点击开始")]
    [InlineData("TAP TO CONTINUE", "点击屏幕继续")]
    [InlineData("\nPassed!", "\n通过了\uFF01")]
    [InlineData("OKAY", "不")]
    [InlineData("EQUIP", "装备")]
    [InlineData("COMPLETE!", "完成\uFF01")]
    [InlineData("Equip", "404Nofund")] // keys are compared exactly
    [InlineData("tap to play", "404Nofund")]
    [InlineData("\nPassed\uFF01", "404Nofund")] // the key has the plain "!", only the word the full-width one
    [InlineData("", "404Nofund")]
    public void Words_come_from_the_chinese_table_by_exact_key(string key, string expected) =>
        Assert.Equal(expected, Lang.Instance().getWord(key));

    /// <summary>
    /// Keys 17 and 18 sit on either side of the last numbered word; zero and negative numbers miss
    /// in the same way as large ones.
    /// </summary>
    [Theory]
    [InlineData(1, "直接解锁")]
    [InlineData(9, "连续玩两天")]
    [InlineData(17, "使用25次继续")]
    [InlineData(18, "404")]
    [InlineData(0, "404")]
    [InlineData(-1, "404")]
    [InlineData(1000, "404")]
    public void Number_keys_are_looked_up_as_their_decimal_text(int key, string expected) =>
        Assert.Equal(expected, Lang.Instance().getWord(key));

    [Fact]
    public void Both_tables_hold_the_same_keys_and_the_english_one_is_filled_but_unused()
    {
        var lang = Lang.Instance();
        Assert.True(lang.isCn);
        Assert.Equal(34, lang.cn.Count);
        Assert.Equal(lang.cn.Keys, lang.eng.Keys);
        Assert.Equal("Equip", lang.eng["EQUIP"]);
        Assert.Equal("\nPassed\uFF01", lang.eng["\nPassed!"]);
        Assert.Equal("Follow us on instagram", lang.eng["1"]);
    }

    [Fact]
    public void The_level_passed_message_spans_two_lines()
    {
        var lang = Lang.Instance();
        // The line break comes from the looked-up word, which itself begins with one, so the join
        // adds none.
        var message = lang.getWord("Level") + 7 + lang.getWord("\nPassed!");
        Assert.Equal(["关卡7", "通过了！"], message.Split('\n'));
    }

    [Fact]
    public void A_missing_key_asked_every_frame_is_logged_once()
    {
        using var scene = new Scene(1);
        // The hash code makes the key one that earlier tests are unlikely to have asked for, since
        // a miss already logged could leave nothing to log here.
        for (var i = 0; i < 100; i++) Lang.Instance().getWord("NO SUCH WORD " + scene.GetHashCode());
        Assert.Single(scene.Log.Lines, l => l.Contains("NO SUCH WORD"));
    }
}
