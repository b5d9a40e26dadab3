using System.Diagnostics;
using Raylib_cs;
using Spinhop.Engine;
using static Raylib_cs.Raylib;
using Image = Raylib_cs.Image;

namespace Spinhop.Desktop.Window;

/// <summary>
/// The shipped font read and every glyph it has rendered as a distance field into one atlas image. None of it
/// touches the GPU, so it is made on worker threads while the window opens: rendering the fields is the longest
/// single step of a start. The glyphs are rendered in small batches side by side, each batch by raylib on a thread
/// of its own, and put back in codepoint order. <see cref="FontCache"/> uploads the result.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Pixels of a line for the distance-field glyphs (they scale up cleanly).</summary>
    public const int FieldSize = 72;
    public const int Padding = 2;
    /// <summary>Glyphs rendered by one call: small enough that the threads share the work evenly.</summary>
    private const int Batch = 24;

    private Image _image;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;

    private FontAtlas(string path, byte[] bytes, int[] codepoints)
    {
        Path = path;
        Bytes = bytes;
        Codepoints = codepoints;
    }

    public string Path { get; }
    public byte[] Bytes { get; }
    /// <summary>Every character the font has a glyph for; empty when the font cannot be used at all.</summary>
    public int[] Codepoints { get; }
    public (int unitsPerEm, int ascent, int descent)? Metrics { get; private init; }

    /// <summary>Whether the distance fields are here to be uploaded (they may not be if raylib could not render them).</summary>
    public bool HasFields => _glyphs != null && _image.Data != null;

    public Image Image => _image;

    /// <summary>Starts making the atlas on a worker thread.</summary>
    public static Task<FontAtlas> MakeAside(string path, string cachePath, Action<string> log) => Task.Run(() => Make(path, cachePath, log));

    /// <param name="cachePath">Where the rendered atlas is kept between launches.</param>
    public static FontAtlas Make(string path, string cachePath, Action<string> log)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log("font: could not read " + path + " (" + e.Message + "); texts fall back to raylib's font");
            return new FontAtlas(path, [], []);
        }
        var codepoints = FontCharacters.Read(bytes);
        if (codepoints.Length == 0)
        {
            log("font: " + path + " is not a usable TrueType font; texts fall back to raylib's font");
            return new FontAtlas(path, bytes, []);
        }
        var atlas = new FontAtlas(path, bytes, codepoints) { Metrics = FontCharacters.ReadVerticalMetrics(bytes) };
        var clock = Stopwatch.StartNew();
        var hash = GlyphCache.FontHash(bytes);
        if (GlyphCache.TryRead(cachePath, hash, FieldSize, Padding, codepoints, out var why) is { } kept)
        {
            atlas.Adopt(kept);
            log("font: " + codepoints.Length + " glyphs read from " + cachePath + " in " + clock.ElapsedMilliseconds + " ms");
            return atlas;
        }
        if (why != null) log("font: the glyph cache " + cachePath + " is not used (" + why + "); the glyphs are rendered afresh");
        atlas.RenderFields();
        if (!atlas.HasFields) return atlas;
        log("font: " + codepoints.Length + " glyphs rendered as distance fields in " + clock.ElapsedMilliseconds + " ms");
        atlas.Keep(cachePath, hash, log);
        return atlas;
    }

    /// <summary>Takes a kept atlas into raylib's memory, as rendering would have left it.</summary>
    private void Adopt(CachedAtlas kept)
    {
        var count = kept.Glyphs.Length;
        var glyphs = (GlyphInfo*)MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var recs = (Rectangle*)MemAlloc((uint)(count * sizeof(Rectangle)));
        for (var i = 0; i < count; i++)
        {
            var g = kept.Glyphs[i];
            // The glyphs' own images are only a step toward the atlas: drawing reads the atlas alone.
            glyphs[i] = new GlyphInfo { Value = g.Value, OffsetX = g.OffsetX, OffsetY = g.OffsetY, AdvanceX = g.AdvanceX };
            recs[i] = new Rectangle(g.X, g.Y, g.Width, g.Height);
        }
        var data = MemAlloc((uint)kept.Pixels.Length);
        kept.Pixels.CopyTo(new Span<byte>(data, kept.Pixels.Length));
        _glyphs = glyphs;
        _recs = recs;
        _image = new Image { Data = data, Width = kept.Width, Height = kept.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    /// <summary>Writes the rendered atlas to the cache; a folder that cannot be written only costs the next start its time.</summary>
    private void Keep(string cachePath, byte[] hash, Action<string> log)
    {
        // raylib's atlas is white with the field as alpha; anything else is not what the cache holds.
        if (_image.Format != PixelFormat.UncompressedGrayAlpha) return;
        var count = Codepoints.Length;
        var glyphs = new CachedGlyph[count];
        for (var i = 0; i < count; i++)
        {
            var g = _glyphs[i];
            var r = _recs[i];
            glyphs[i] = new CachedGlyph(g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, r.X, r.Y, r.Width, r.Height);
        }
        var pixels = new Span<byte>(_image.Data, _image.Width * _image.Height * CachedAtlas.BytesPerPixel).ToArray();
        try
        {
            GlyphCache.Write(cachePath, hash, FieldSize, Padding, new CachedAtlas(_image.Width, _image.Height, pixels, glyphs));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log("font: could not keep the glyphs in " + cachePath + " (" + e.Message + "); the next start renders them again");
        }
    }

    private void RenderFields()
    {
        var count = Codepoints.Length;
        var batches = new nint[(count + Batch - 1) / Batch];
        var bytes = Bytes;
        var codepoints = Codepoints;
        Parallel.For(0, batches.Length, b =>
        {
            var first = b * Batch;
            fixed (byte* data = bytes)
            fixed (int* cps = codepoints)
                batches[b] = (nint)LoadFontData(data, bytes.Length, FieldSize, cps + first, Math.Min(Batch, count - first), FontType.Sdf);
        });
        if (Array.IndexOf(batches, 0) >= 0)
        {
            for (var b = 0; b < batches.Length; b++)
                if (batches[b] != 0) UnloadFontData((GlyphInfo*)batches[b], Math.Min(Batch, count - b * Batch));
            return;
        }
        // One array in codepoint order, as a font holds them; the batches' own arrays go, their images stay.
        var glyphs = (GlyphInfo*)MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (var b = 0; b < batches.Length; b++)
        {
            var n = Math.Min(Batch, count - b * Batch);
            new Span<GlyphInfo>((void*)batches[b], n).CopyTo(new Span<GlyphInfo>(glyphs + b * Batch, n));
            MemFree((void*)batches[b]);
        }
        Rectangle* recs = null;
        var image = GenImageFontAtlas(glyphs, &recs, count, FieldSize, Padding, 1);
        if (image.Data == null || recs == null)
        {
            UnloadFontData(glyphs, count);
            if (image.Data != null) UnloadImage(image);
            if (recs != null) MemFree(recs);
            return;
        }
        _glyphs = glyphs;
        _recs = recs;
        _image = image;
    }

    /// <summary>
    /// Hands the glyphs and their rectangles to a font, which frees them when it is unloaded; the atlas image,
    /// uploaded by then, is freed here.
    /// </summary>
    public GlyphInfo* TakeGlyphs(out Rectangle* recs)
    {
        var glyphs = _glyphs;
        recs = _recs;
        _glyphs = null;
        _recs = null;
        FreeImage();
        return glyphs;
    }

    private void FreeImage()
    {
        if (_image.Data != null) UnloadImage(_image);
        _image = default;
    }

    public void Dispose()
    {
        if (_glyphs != null) UnloadFontData(_glyphs, Codepoints.Length);
        if (_recs != null) MemFree(_recs);
        _glyphs = null;
        _recs = null;
        FreeImage();
    }
}
