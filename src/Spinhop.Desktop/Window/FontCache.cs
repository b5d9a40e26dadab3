using Raylib_cs;
using Spinhop.Engine;
using static Raylib_cs.Raylib;

namespace Spinhop.Desktop.Window;

/// <summary>
/// The shipped font on the GPU, with a glyph for every character it has (the game's own set). Glyphs are kept as
/// distance fields and drawn through a small shader, so a label is crisp at any size, from a tiny window to a 4K
/// screen, and its shadow can be truly soft. Should the shader fail, the glyphs are plain bitmaps loaded large
/// with mipmaps; without the font file the game still runs in raylib's built-in font. Each case says so once.
/// </summary>
internal sealed unsafe class FontCache : TracedDrawing, IGlyphMetrics, IDisposable
{
    /// <summary>Pixels of a line for the distance-field glyphs (they scale up cleanly).</summary>
    private const int FieldSize = 72;
    /// <summary>Pixels of a line for bitmap glyphs: large, so big titles stay sharp.</summary>
    private const int BitmapSize = 128;
    private const int AtlasPadding = 2;

    private const string FieldShaderSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float softness;
        out vec4 finalColor;
        void main()
        {
            // The glyph's edge is where the field reads one half; its slope across a pixel sets the smoothing.
            float d = texture(texture0, fragTexCoord).a - 0.5;
            float w = max(length(vec2(dFdx(d), dFdy(d))) * 0.75, softness);
            float a = smoothstep(-w, w, d);
            finalColor = vec4(fragColor.rgb * colDiffuse.rgb, fragColor.a * colDiffuse.a * a);
        }
        """;

    private readonly Dictionary<int, int> _glyphOf = new();
    private readonly HashSet<int> _reportedMissing = new();
    private readonly DebugLog _log;
    private readonly bool _owned;
    private readonly int _fallbackGlyph;
    private Shader _field;
    private int _softnessAt = -1;
    private float _softness = -1f;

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

    /// <summary>A capital's height in pixels at the loaded size (3D labels are sized by it).</summary>
    public float CapHeight { get; }

    public float Advance(int codepoint) => AdvancePixels(GlyphIndex(codepoint)) / EmPixels;

    /// <summary>
    /// Starts drawing glyphs: 0 for crisp edges, more (in field units, 0.5 at most) for a blur such as a shadow's.
    /// Glyphs batch until <see cref="EndGlyphs"/>.
    /// </summary>
    public void BeginGlyphs(float softness = 0f)
    {
        if (_field.Id == 0) return;
        Rlgl.DrawRenderBatchActive();
        BeginShaderMode(_field);
        if (softness != _softness)
        {
            _softness = softness;
            SetShaderValue(_field, _softnessAt, &softness, ShaderUniformDataType.Float);
        }
    }

    public void EndGlyphs()
    {
        if (_field.Id != 0) EndShaderMode();
    }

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
        if (codepoints.Length == 0)
        {
            _log.Write("font: " + path + " is not a usable TrueType font; texts fall back to raylib's font");
            return GetFontDefault();
        }
        metrics = FontCharacters.ReadVerticalMetrics(bytes);
        var font = LoadField(bytes, codepoints);
        if (font.Texture.Id == 0)
        {
            _log.Write("font: distance-field glyphs unavailable; drawing " + path + " as bitmaps");
            font = LoadBitmaps(bytes, codepoints);
        }
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            _log.Write("font: raylib could not load " + path + "; texts fall back to raylib's font");
            metrics = null;
            return GetFontDefault();
        }
        owned = true;
        return font;
    }

    private Font LoadField(byte[] bytes, int[] codepoints)
    {
        _field = LoadShaderFromMemory(null, FieldShaderSource);
        if (!IsShaderValid(_field))
        {
            _field = default;
            return default;
        }
        _softnessAt = GetShaderLocation(_field, "softness");
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            glyphs = LoadFontData(data, bytes.Length, FieldSize, cps, codepoints.Length, FontType.Sdf);
        if (glyphs == null) return Discard();
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, FieldSize, AtlasPadding, 1);
        if (atlas.Data == null || recs == null)
        {
            UnloadFontData(glyphs, codepoints.Length);
            return Discard();
        }
        var texture = LoadTextureFromImage(atlas);
        UnloadImage(atlas);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Font
        {
            BaseSize = FieldSize, GlyphCount = codepoints.Length, GlyphPadding = AtlasPadding,
            Texture = texture, Recs = recs, Glyphs = glyphs,
        };

        Font Discard()
        {
            UnloadShader(_field);
            _field = default;
            return default;
        }
    }

    private static Font LoadBitmaps(byte[] bytes, int[] codepoints)
    {
        Font font;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            sbyte* kind = stackalloc sbyte[] { (sbyte)'.', (sbyte)'t', (sbyte)'t', (sbyte)'f', 0 };
            font = LoadFontFromMemory(kind, data, bytes.Length, BitmapSize, cps, codepoints.Length);
        }
        if (font.Texture.Id == 0) return font;
        var texture = font.Texture;
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return font;
    }

    private float MeasureCapHeight()
    {
        if (!_glyphOf.TryGetValue('H', out var h)) return Font.BaseSize * 0.7f;
        // A distance-field glyph carries a margin of field around its outline.
        var margin = _field.Id != 0 ? 2 * FieldMargin : 0;
        return Font.Recs[h].Height - margin;
    }

    /// <summary>raylib's margin of field around each distance-field glyph, in pixels.</summary>
    private const int FieldMargin = 4;

    public void Dispose()
    {
        if (_owned) UnloadFont(Font);
        if (_field.Id != 0) UnloadShader(_field);
        _field = default;
    }
}
