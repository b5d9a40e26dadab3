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

        Assert.True(v1 > v0);
        Assert.True(t.version > v1);
        Assert.Equal("Super!", t.chars.ToString());
    }
}
