namespace Spinhop.Engine;

/// <summary>
/// Where the characters of a label go: lines broken at line feeds and, when wrapping, at the rect's width (after a
/// space, or between Chinese characters, or inside a word too long for a line), each line's width, and each
/// character's offset in its line. Buffers only grow, so laying out a changed label allocates nothing once warm.
/// </summary>
public sealed class TextLayout
{
    private int[] _codepoints = new int[32];
    private float[] _x = new float[32];
    private Line[] _lines = new Line[4];

    public readonly record struct Line(int start, int count, float width);

    public int glyphCount { get; private set; }
    public int lineCount { get; private set; }

    /// <summary>Distance between the tops of two lines, in canvas units.</summary>
    public float lineAdvance { get; private set; }

    /// <summary>Height of one line box, in canvas units.</summary>
    public float lineHeight { get; private set; }

    /// <summary>From the top of the first line to the bottom of the last.</summary>
    public float height => lineCount == 0 ? 0f : lineHeight + (lineCount - 1) * lineAdvance;

    public int Codepoint(int i) => _codepoints[i];

    /// <summary>Offset of character i from the start of its line.</summary>
    public float X(int i) => _x[i];

    public Line GetLine(int i) => _lines[i];

    public void Build(ReadOnlySpan<char> text, float fontSize, float lineSpacing, bool wrap, float width, IGlyphMetrics font)
    {
        glyphCount = 0;
        lineCount = 0;
        lineHeight = fontSize * font.LineHeight;
        lineAdvance = lineHeight * (float.IsFinite(lineSpacing) ? lineSpacing : 1f);
        var limit = wrap && width > 0f && float.IsFinite(width) ? width : float.PositiveInfinity;

        var lineStart = 0;
        var pen = 0f;
        var breakAt = -1; // where the next line would start if the line broke at its last opportunity
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp == '\n')
            {
                EndLine(lineStart, glyphCount - lineStart);
                lineStart = glyphCount;
                pen = 0f;
                breakAt = -1;
                continue;
            }
            if (cp < 32) continue;
            var advance = font.Advance(cp) * fontSize;
            var before = CanBreakBefore(cp);
            if (pen + advance > limit && glyphCount > lineStart && cp != ' ')
            {
                // Break before this character if it allows, else at the last opportunity, else right here (a
                // word wider than the whole line).
                var next = before || breakAt <= lineStart ? glyphCount : breakAt;
                EndLine(lineStart, next - lineStart);
                var shift = next < glyphCount ? _x[next] : 0f;
                for (var k = next; k < glyphCount; k++) _x[k] -= shift;
                pen -= next < glyphCount ? shift : pen;
                lineStart = next;
                breakAt = -1;
            }
            else if (before && glyphCount > lineStart) breakAt = glyphCount;
            Add(cp, pen);
            pen += advance;
            if (cp == ' ') breakAt = glyphCount;
        }
        EndLine(lineStart, glyphCount - lineStart);

        void EndLine(int start, int count)
        {
            // Trailing spaces take no room at the end of a line (they would push a centred line off centre).
            var visible = count;
            while (visible > 0 && _codepoints[start + visible - 1] == ' ') visible--;
            var w = visible == 0 ? 0f : _x[start + visible - 1] + font.Advance(_codepoints[start + visible - 1]) * fontSize;
            if (lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
            _lines[lineCount++] = new Line(start, count, w);
        }
    }

    private void Add(int cp, float x)
    {
        if (glyphCount == _codepoints.Length)
        {
            Array.Resize(ref _codepoints, glyphCount * 2);
            Array.Resize(ref _x, glyphCount * 2);
        }
        _codepoints[glyphCount] = cp;
        _x[glyphCount] = x;
        glyphCount++;
    }

    /// <summary>A line may start with an ideograph, or with anything after one, but never with closing punctuation.</summary>
    private bool CanBreakBefore(int cp)
    {
        if (IsClosing(cp)) return false;
        return IsIdeographic(cp) || (glyphCount > 0 && IsIdeographic(_codepoints[glyphCount - 1]) && cp != ' ');
    }

    private static bool IsClosing(int cp) => cp is 0xFF01 or 0xFF0C or 0x3002 or 0x3001 or 0xFF1F or 0xFF1A or 0xFF1B or 0xFF09 or 0x300D or 0x300F
        or '!' or ',' or '.' or '?' or ':' or ';' or ')';

    /// <summary>Chinese, Japanese and Korean characters and their full-width punctuation: a line may break around each.</summary>
    private static bool IsIdeographic(int cp) => cp >= 0x2E80 && cp <= 0x9FFF || cp >= 0xF900 && cp <= 0xFAFF || cp >= 0xFF00 && cp <= 0xFFEF;
}
