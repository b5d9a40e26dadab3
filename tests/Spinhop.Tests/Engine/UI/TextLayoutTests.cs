using System.Text;
using Spinhop.Engine;

namespace Spinhop.Tests.Engine.UI;

public sealed class TextLayoutTests
{
    /// <summary>Latin letters half an em wide, a space a quarter, Chinese a whole em; lines 1.2 em.</summary>
    private sealed class FakeFont : IGlyphMetrics
    {
        public float Advance(int cp) => cp == ' ' ? 0.25f : cp > 0x2E80 ? 1f : 0.5f;
        public float LineHeight => 1.2f;
    }

    private static string Lines(TextLayout layout)
    {
        var parts = new List<string>();
        for (var l = 0; l < layout.lineCount; l++)
        {
            var line = layout.GetLine(l);
            var sb = new StringBuilder();
            for (var i = line.start; i < line.start + line.count; i++) sb.Append(char.ConvertFromUtf32(layout.Codepoint(i)));
            parts.Add(sb + "=" + line.width);
        }
        return string.Join("|", parts);
    }

    // font size 10: a letter 5 wide, a space 2.5, a Chinese character 10
    [Theory]
    [InlineData("AB CD", 15f, true, "AB =10|CD=10")] // breaks after the space; the space takes no width
    [InlineData("AB CD", 15f, false, "AB CD=22.5")]
    [InlineData("A\nB", 100f, false, "A=5|B=5")] // a line feed always breaks
    [InlineData("点击开始", 25f, true, "点击=20|开始=20")] // between any two Chinese characters
    [InlineData("通过了！", 30f, true, "通过=20|了！=20")] // but never before closing punctuation
    [InlineData("关卡7\n通过了！", 100f, true, "关卡7=25|通过了！=40")]
    [InlineData("ABCDEFGH", 20f, true, "ABCD=20|EFGH=20")] // a word wider than the line is cut
    [InlineData("GO 继续", 22f, true, "GO =10|继续=20")]
    [InlineData("", 50f, true, "=0")]
    public void Lines_break_at_line_feeds_and_where_the_width_runs_out(string text, float width, bool wrap, string expected)
    {
        var layout = new TextLayout();
        layout.Build(text, 10f, 1f, wrap, width, new FakeFont());
        Assert.Equal(expected, Lines(layout));
    }

    [Fact]
    public void Line_spacing_sets_the_distance_between_lines()
    {
        var layout = new TextLayout();
        layout.Build("A\nB\nC", 10f, 1.5f, false, 0f, new FakeFont());
        Assert.Equal(12f, layout.lineHeight, 3);
        Assert.Equal(18f, layout.lineAdvance, 3);
        Assert.Equal(12f + 2 * 18f, layout.height, 3);
    }
}
