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
    /// <summary>Pixels of a line for bitmap glyphs: large, so big titles stay sharp.</summary>
    private const int BitmapSize = 128;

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
    private readonly Action<string> _log;
    private readonly bool _owned;
    private readonly int _fallbackGlyph;
    private Shader _field;
    private int _softnessAt = -1;
    private float _softness = -1f;

    /// <param name="atlas">The font's glyphs, made on the CPU; what the font is given of it, it frees.</param>
    public FontCache(FontAtlas atlas, Action<string> log)
    {
        _log = log;
        Font = Load(atlas, out _owned);
        var metrics = _owned ? atlas.Metrics : null;
        // raylib sizes a font by its line (ascent to descent); layout sizes it by its em, as designers do.
        LineHeight = metrics is { } m ? (m.ascent - m.descent) / (float)m.unitsPerEm : 1f;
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
        if (_reportedMissing.Add(codepoint)) _log("font: no glyph for U+" + codepoint.ToString("X4"));
        return _fallbackGlyph;
    }

    /// <summary>Horizontal advance of a glyph in pixels at the loaded size.</summary>
    public float AdvancePixels(int glyph)
    {
        var g = Font.Glyphs[glyph];
        return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[glyph].Width;
    }

    private Font Load(FontAtlas atlas, out bool owned)
    {
        owned = false;
        // The atlas has said why it has no characters.
        if (atlas.Codepoints.Length == 0) return GetFontDefault();
        var font = UploadFields(atlas);
        if (font.Texture.Id == 0)
        {
            _log("font: distance-field glyphs unavailable; drawing " + atlas.Path + " as bitmaps");
            font = LoadBitmaps(atlas.Bytes, atlas.Codepoints);
        }
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            _log("font: raylib could not load " + atlas.Path + "; texts fall back to raylib's font");
            return GetFontDefault();
        }
        owned = true;
        return font;
    }

    private Font UploadFields(FontAtlas atlas)
    {
        if (!atlas.HasFields) return default;
        _field = LoadShaderFromMemory(null, FieldShaderSource);
        if (!IsShaderValid(_field))
        {
            _field = default;
            return default;
        }
        _softnessAt = GetShaderLocation(_field, "softness");
        var texture = LoadTextureFromImage(atlas.Image);
        if (texture.Id == 0)
        {
            UnloadShader(_field);
            _field = default;
            return default;
        }
        SetTextureFilter(texture, TextureFilter.Bilinear);
        var glyphs = atlas.TakeGlyphs(out var recs);
        return new Font
        {
            BaseSize = FontAtlas.FieldSize, GlyphCount = atlas.Codepoints.Length, GlyphPadding = FontAtlas.Padding,
            Texture = texture, Recs = recs, Glyphs = glyphs,
        };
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
