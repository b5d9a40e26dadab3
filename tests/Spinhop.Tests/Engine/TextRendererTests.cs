/*
 * Checks that the two text components, given a label made of a prefix and a number, read back as
 * the right characters, and that their version counter tells a drawer when to refresh. Both
 * classes build a label in a fresh scene, change it through the string or number setters, then
 * compare characters and version.
 */
using Spinhop.Engine;

namespace Spinhop.Tests.Engine;

[Collection("Scene")]
public sealed class TextRendererTests
{
    [Theory]
    [InlineData("+", 7, "+7")]
    [InlineData("+", 123456, "+123456")]
    [InlineData("", -42, "-42")]
    [InlineData("x", int.MinValue, "x-2147483648")]
    public void Prefix_and_number_read_back_as_text(string prefix, int number, string expected)
    {
        using var scene = new Scene();
        var t = scene.CreateObject("label").AddComponent<TextRenderer>();

        t.SetText(prefix, number);

        Assert.Equal(expected, t.chars.ToString());
        Assert.Equal(expected, t.text);
    }

    [Fact]
    public void Every_change_moves_the_version_and_a_plain_string_replaces_the_number()
    {
        using var scene = new Scene();
        var t = scene.CreateObject("label").AddComponent<TextRenderer>();
        var v0 = t.version;

        t.SetText("+", 5);
        var v1 = t.version;
        t.text = "Super!";

        // Comparing by order, not by exact count, leaves the size of a version step open.
        Assert.True(v1 > v0);
        Assert.True(t.version > v1);
        Assert.Equal("Super!", t.chars.ToString());
    }
}

[Collection("Scene")]
public sealed class TextBufferTests
{
    [Fact]
    public void The_version_moves_only_when_the_words_change()
    {
        using var scene = new Scene();
        var label = scene.CreateObject("label").AddComponent<Text>();
        var versions = new List<int> { label.version };
        void Then(Action change)
        {
            change();
            versions.Add(label.version);
        }

        Then(() => label.text = "BEST");
        Then(() => label.text = "BEST"); // same words: the drawer keeps its copy
        // From here three calls in a row spell 12, so the version goes to 2 once and stays there
        // until "x3!" makes it 3.
        Then(() => label.SetText("", 12));
        Then(() => label.SetNumber(12));
        Then(() => label.text = "12"); // the same characters, now as a string
        Then(() => label.SetText("x", 3, "!"));

        Assert.Equal([0, 1, 1, 2, 2, 2, 3], versions);
        Assert.Equal("x3!", label.text);
    }
}
