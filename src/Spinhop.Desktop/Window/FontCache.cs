using Raylib_cs;
using Spinhop.Engine;
using static Raylib_cs.Raylib;

namespace Spinhop.Desktop.Window;

/// <summary>
/// The shipped font on the GPU, with a glyph for every character it has (the game's own set). Loaded once at a
/// large size with mipmaps and trilinear filtering, so a label stays smooth from a tiny window to a full screen.
/// Without the font file the game still runs in raylib's built-in font, and says so.
/// </summary>
internal sealed unsafe class FontCache : IGlyphMetrics, IDisposable
{
    /// <summary>Pixels of a line at the loaded size: large enough that a title drawn big is not blurred.</summary>
    private const int LoadedSize = 128;

    private readonly Dictionary<int, int> _glyphOf = new();
    private readonly HashSet<int> _reportedMissing = new();
    private readonly DebugLog _log;
    private readonly bool _owned;
    private readonly int _fallbackGlyph;

    public FontCache(DebugLog log)
    {
        _log = log;
        Font = TryLoad(GameFont.FilePath, out _owned, out var metrics);
        // raylib sizes a font by its line (ascent to descent); layout sizes it by its em, as designers do.
        LineHeight = metrics is { } m ? (m.Item2 - m.Item3) / (float)m.Item1 : 1f;
        EmPixels = Font.BaseSize / LineHeight;
        for (var i = 0; i < Font.GlyphCount; i++) _glyphOf[Font.Glyphs[i].Value] = i;
        _fallbackGlyph = _glyphOf.TryGetValue('?', out var q) ? q : 0;
        CapHeight = MeasureCapHeight();
    }

    public Font Font { get; }

    /// <summary>Pixels of one em at the loaded size.</summary>
    public float EmPixels { get; }

    /// <summary>A line's height in ems.</summary>
    public float LineHeight { get; }

    public float Advance(int codepoint) => AdvancePixels(GlyphIndex(codepoint)) / EmPixels;

    /// <summary>Pixels from the top of a line to the top of a capital, and a capital's height, at the loaded size.</summary>
    public float CapTop { get; private set; }
    public float CapHeight { get; }

    /// <summary>The glyph drawn for a character; one the font lacks shows as "?" and is logged once.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (_glyphOf.TryGetValue(codepoint, out var i)) return i;
        if (_reportedMissing.Add(codepoint)) _log.Write("font: no glyph for U+" + codepoint.ToString("X4"));
        return _fallbackGlyph;
    }

    /// <summary>Horizontal advance of a glyph in pixels at the loaded size.</summary>
    public float AdvancePixels(int glyph)
    {
        var g = Font.Glyphs[glyph];
        return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[glyph].Width;
    }

    private Font TryLoad(string path, out bool owned, out (int, int, int)? metrics)
    {
        owned = false;
        metrics = null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write("font: could not read " + path + " (" + e.Message + "); texts fall back to raylib's font");
            return GetFontDefault();
        }
        var codepoints = FontCharacters.Read(bytes);
        metrics = FontCharacters.ReadVerticalMetrics(bytes);
        if (codepoints.Length == 0)
        {
            _log.Write("font: " + path + " is not a usable TrueType font; texts fall back to raylib's font");
            return GetFontDefault();
        }
        Font font;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            sbyte* kind = stackalloc sbyte[] { (sbyte)'.', (sbyte)'t', (sbyte)'t', (sbyte)'f', 0 };
            font = LoadFontFromMemory(kind, data, bytes.Length, LoadedSize, cps, codepoints.Length);
        }
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            _log.Write("font: raylib could not load " + path + "; texts fall back to raylib's font");
            metrics = null;
            return GetFontDefault();
        }
        var texture = font.Texture;
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        owned = true;
        return font;
    }

    private float MeasureCapHeight()
    {
        if (!_glyphOf.TryGetValue('H', out var h)) return Font.BaseSize * 0.7f;
        CapTop = Font.Glyphs[h].OffsetY;
        return Font.Recs[h].Height;
    }

    public void Dispose()
    {
        if (_owned) UnloadFont(Font);
    }
}
