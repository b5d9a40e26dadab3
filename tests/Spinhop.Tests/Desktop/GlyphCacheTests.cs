/*
 * Checks that a glyph atlas written to a cache file comes back whole, that a missing file is no
 * error, and that a file which does not match the request or is damaged is refused with a reason.
 * The tests write through GlyphCache.Write and read through the Read helper, whose defaults match
 * what was written. xUnit makes a new instance for each test case, so each works in a folder of
 * its own, which Dispose removes.
 */
using Spinhop.Desktop.Window;

namespace Spinhop.Tests.Desktop;

public sealed class GlyphCacheTests : IDisposable
{
    private const int FieldSize = 72;
    private const int Padding = 2;
    private static readonly int[] Codepoints = [32, 65, 0x4F60];

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spinhop-glyphs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// No test creates the cache subfolder, so GlyphCache.Write has to make it.
    /// </summary>
    private string FilePath => Path.Combine(_dir, "cache", "glyphs.bin");

    public void Dispose()
    {
        // The test without a file never creates the folder; the DirectoryNotFoundException from
        // deleting it is an IOException and is swallowed here.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private static readonly byte[] Font = "not really a font, but bytes to hash"u8.ToArray();

    private static CachedAtlas Atlas()
    {
        var pixels = new byte[16 * 8 * CachedAtlas.BytesPerPixel];
        // The cast wraps at 256, so byte 7 is 259 - 256 = 3. As 37 is odd, values repeat only
        // after 256 bytes, and shifted or swapped pixels show up in the comparison.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 37);
        return new CachedAtlas(16, 8, pixels,
        [
            new CachedGlyph(32, 0, 0, 20, 0, 0, 0, 0),
            new CachedGlyph(65, 1, -3, 44, 2, 1, 6, 7),
            new CachedGlyph(0x4F60, -2, 5, 72, 9, 0, 7, 8),
        ]);
    }

    /// <summary>
    /// Arguments left out fall back to the values used for writing, so a refusal case can change
    /// one thing at a time.
    /// </summary>
    private CachedAtlas? Read(out string? why, int fieldSize = FieldSize, int padding = Padding, int[]? codepoints = null, byte[]? font = null) =>
        GlyphCache.TryRead(FilePath, GlyphCache.FontHash(font ?? Font), fieldSize, padding, codepoints ?? Codepoints, out why);

    [Fact]
    public void An_atlas_written_is_read_back_whole_and_replaces_the_last_one()
    {
        // Blank pixels go in first, so the later comparison fails if the second write does not
        // replace them. The folder listing at the end also fails if a write leaves another file
        // behind.
        GlyphCache.Write(FilePath, GlyphCache.FontHash(Font), FieldSize, Padding, Atlas() with { Pixels = new byte[16 * 8 * 2] });
        GlyphCache.Write(FilePath, GlyphCache.FontHash(Font), FieldSize, Padding, Atlas());

        var back = Read(out var why);

        Assert.Null(why);
        Assert.NotNull(back);
        Assert.Equal((16, 8), (back.Width, back.Height));
        Assert.Equal(Atlas().Pixels, back.Pixels);
        Assert.Equal(Atlas().Glyphs, back.Glyphs);
        Assert.Equal(["glyphs.bin"], Directory.GetFiles(Path.GetDirectoryName(FilePath)!).Select(Path.GetFileName));
    }

    [Fact]
    public void No_file_is_simply_nothing_kept()
    {
        Assert.Null(Read(out var why));
        // A null reason beside a null atlas means there was no file; a refused file gives a
        // reason.
        Assert.Null(why);
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "another font", "another font" },
        { "another field size", "another size" },
        { "another padding", "another size" },
        { "a character more", "other characters" },
        { "another character", "other characters" },
        { "cut short", "cut short" },
        { "header cut short", "not a glyph cache" },
        { "garbage", "not a glyph cache" },
        // Scrambled compressed data fails wherever the unpacking first notices: any reason will do.
        { "damaged packing", "" },
        { "a glyph outside the atlas", "damaged" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_file_that_does_not_fit_this_font_is_refused_with_the_reason(string change, string reason)
    {
        // The last glyph normally spans 9 + 7 = 16, exactly the atlas width; moved to 12 it ends
        // at 19, outside it.
        var atlas = change == "a glyph outside the atlas"
            ? Atlas() with { Glyphs = [.. Atlas().Glyphs[..2], new CachedGlyph(0x4F60, 0, 0, 72, 12, 0, 7, 8)] }
            : Atlas();
        GlyphCache.Write(FilePath, GlyphCache.FontHash(Font), FieldSize, Padding, atlas);
        var bytes = File.ReadAllBytes(FilePath);
        // These cases spoil the file itself. The mismatch cases leave it intact and change the
        // request in the switch below, and the glyph outside the atlas was already written that
        // way.
        switch (change)
        {
            case "cut short": File.WriteAllBytes(FilePath, bytes[..^40]); break;
            case "header cut short": File.WriteAllBytes(FilePath, bytes[..30]); break;
            case "garbage": File.WriteAllBytes(FilePath, new byte[bytes.Length]); break;
            case "damaged packing":
                for (var i = 70; i < bytes.Length; i++) bytes[i] ^= 0x5A;
                File.WriteAllBytes(FilePath, bytes);
                break;
        }

        string? why;
        var back = change switch
        {
            "another font" => Read(out why, font: [1, 2, 3]),
            "another field size" => Read(out why, fieldSize: 64),
            "another padding" => Read(out why, padding: 4),
            "a character more" => Read(out why, codepoints: [.. Codepoints, 0x597D]),
            "another character" => Read(out why, codepoints: [32, 66, 0x4F60]),
            _ => Read(out why),
        };

        Assert.Null(back);
        Assert.NotNull(why);
        // An empty expected reason is contained in any string, so for damaged packing the two null
        // checks decide.
        Assert.Contains(reason, why);
    }
}
