using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;

namespace Spinhop.Desktop.Window;

/// <summary>One glyph of the atlas: its character, where it is drawn from its pen position, and its place in the atlas.</summary>
internal readonly record struct CachedGlyph(int Value, int OffsetX, int OffsetY, int AdvanceX, float X, float Y, float Width, float Height);

/// <summary>
/// The distance-field atlas as kept between launches: its pixels as raylib has them (two bytes each, white and the
/// field as alpha) and the glyphs' places.
/// </summary>
internal sealed record CachedAtlas(int Width, int Height, byte[] Pixels, CachedGlyph[] Glyphs)
{
    public const int BytesPerPixel = 2;
}

/// <summary>
/// The font's distance-field atlas kept on disk: rendering the fields takes far longer than reading them back.
/// A file is used only when it was made from the same font bytes at the same field size and padding and holds
/// every character the font has, in order; anything else (an older file, a damaged one, another font) is rendered
/// afresh and written over. The file is replaced whole, so a crash mid-write leaves the old one or none.
/// </summary>
internal static class GlyphCache
{
    private static ReadOnlySpan<byte> Magic => "SPHGLYF1"u8;
    private const int HashBytes = 32;
    private const int MaxSide = 16384;

    public static byte[] FontHash(byte[] font) => SHA256.HashData(font);

    public static void Write(string path, byte[] fontHash, int fieldSize, int padding, CachedAtlas atlas)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".new";
        using (var file = File.Create(temporary))
        {
            file.Write(Magic);
            file.Write(fontHash);
            Span<byte> numbers = stackalloc byte[20];
            BinaryPrimitives.WriteInt32LittleEndian(numbers, fieldSize);
            BinaryPrimitives.WriteInt32LittleEndian(numbers[4..], padding);
            BinaryPrimitives.WriteInt32LittleEndian(numbers[8..], atlas.Glyphs.Length);
            BinaryPrimitives.WriteInt32LittleEndian(numbers[12..], atlas.Width);
            BinaryPrimitives.WriteInt32LittleEndian(numbers[16..], atlas.Height);
            file.Write(numbers);
            using var packed = new ZLibStream(file, CompressionLevel.Fastest);
            var glyph = new byte[32];
            foreach (var g in atlas.Glyphs)
            {
                BinaryPrimitives.WriteInt32LittleEndian(glyph, g.Value);
                BinaryPrimitives.WriteInt32LittleEndian(glyph.AsSpan(4), g.OffsetX);
                BinaryPrimitives.WriteInt32LittleEndian(glyph.AsSpan(8), g.OffsetY);
                BinaryPrimitives.WriteInt32LittleEndian(glyph.AsSpan(12), g.AdvanceX);
                BinaryPrimitives.WriteSingleLittleEndian(glyph.AsSpan(16), g.X);
                BinaryPrimitives.WriteSingleLittleEndian(glyph.AsSpan(20), g.Y);
                BinaryPrimitives.WriteSingleLittleEndian(glyph.AsSpan(24), g.Width);
                BinaryPrimitives.WriteSingleLittleEndian(glyph.AsSpan(28), g.Height);
                packed.Write(glyph);
            }
            packed.Write(atlas.Pixels);
        }
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>The atlas kept for this font, or null with the reason it cannot be used (null reason: there is no file).</summary>
    public static CachedAtlas? TryRead(string path, byte[] fontHash, int fieldSize, int padding, int[] codepoints, out string? why)
    {
        why = null;
        try
        {
            using var file = File.OpenRead(path);
            Span<byte> head = stackalloc byte[8 + HashBytes + 20];
            if (file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !head[..8].SequenceEqual(Magic))
                return Refuse("it is not a glyph cache", out why);
            if (!head.Slice(8, HashBytes).SequenceEqual(fontHash)) return Refuse("it was made from another font", out why);
            var numbers = head[(8 + HashBytes)..];
            if (BinaryPrimitives.ReadInt32LittleEndian(numbers) != fieldSize || BinaryPrimitives.ReadInt32LittleEndian(numbers[4..]) != padding)
                return Refuse("it was made at another size", out why);
            var count = BinaryPrimitives.ReadInt32LittleEndian(numbers[8..]);
            var width = BinaryPrimitives.ReadInt32LittleEndian(numbers[12..]);
            var height = BinaryPrimitives.ReadInt32LittleEndian(numbers[16..]);
            if (count != codepoints.Length) return Refuse("it holds other characters", out why);
            if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide) return Refuse("its atlas size is damaged", out why);

            using var packed = new ZLibStream(file, CompressionMode.Decompress);
            var glyphBytes = new byte[count * 32];
            var pixels = new byte[width * height * CachedAtlas.BytesPerPixel];
            if (packed.ReadAtLeast(glyphBytes, glyphBytes.Length, throwOnEndOfStream: false) < glyphBytes.Length
                || packed.ReadAtLeast(pixels, pixels.Length, throwOnEndOfStream: false) < pixels.Length)
                return Refuse("it is cut short", out why);
            var glyphs = new CachedGlyph[count];
            for (var i = 0; i < count; i++)
            {
                var g = glyphBytes.AsSpan(i * 32, 32);
                glyphs[i] = new CachedGlyph(
                    BinaryPrimitives.ReadInt32LittleEndian(g), BinaryPrimitives.ReadInt32LittleEndian(g[4..]),
                    BinaryPrimitives.ReadInt32LittleEndian(g[8..]), BinaryPrimitives.ReadInt32LittleEndian(g[12..]),
                    BinaryPrimitives.ReadSingleLittleEndian(g[16..]), BinaryPrimitives.ReadSingleLittleEndian(g[20..]),
                    BinaryPrimitives.ReadSingleLittleEndian(g[24..]), BinaryPrimitives.ReadSingleLittleEndian(g[28..]));
                if (glyphs[i].Value != codepoints[i]) return Refuse("it holds other characters", out why);
                if (!Inside(glyphs[i], width, height)) return Refuse("a glyph's place is damaged", out why);
            }
            return new CachedAtlas(width, height, pixels, glyphs);
        }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
        catch (InvalidDataException) { return Refuse("it is damaged", out why); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Refuse(e.Message, out why); }
    }

    private static bool Inside(CachedGlyph g, int width, int height) =>
        g.X >= 0 && g.Y >= 0 && g.Width >= 0 && g.Height >= 0 && g.X + g.Width <= width && g.Y + g.Height <= height;

    private static CachedAtlas? Refuse(string reason, out string why)
    {
        why = reason;
        return null;
    }
}
