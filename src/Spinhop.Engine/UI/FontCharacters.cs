using System.Buffers.Binary;

namespace Spinhop.Engine;

/// <summary>
/// Reads which characters a TrueType font has glyphs for, from its character map (formats 4 and 12). The window
/// loads exactly these, and the font check compares them with every text the game can show.
/// </summary>
public static class FontCharacters
{
    /// <summary>Every codepoint mapped to a real glyph, ascending; empty for data that is not a usable font.</summary>
    public static int[] Read(ReadOnlySpan<byte> font)
    {
        var found = new SortedSet<int>();
        try
        {
            var cmap = FindTable(font, "cmap");
            if (cmap.IsEmpty) return [];
            var subtable = BestSubtable(cmap);
            if (subtable.IsEmpty) return [];
            switch (U16(subtable, 0))
            {
                case 4: ReadFormat4(subtable, found); break;
                case 12: ReadFormat12(subtable, found); break;
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            return []; // a table that claims more than the file holds
        }
        return [.. found];
    }

    /// <summary>Units per em and the line's ascent and descent (descent negative), or none for unusable data.</summary>
    public static (int unitsPerEm, int ascent, int descent)? ReadVerticalMetrics(ReadOnlySpan<byte> font)
    {
        try
        {
            var head = FindTable(font, "head");
            var hhea = FindTable(font, "hhea");
            if (head.Length < 20 || hhea.Length < 8) return null;
            int upem = U16(head, 18);
            int ascent = (short)U16(hhea, 4), descent = (short)U16(hhea, 6);
            return upem > 0 && ascent > descent ? (upem, ascent, descent) : null;
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    private static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> font, string tag)
    {
        var count = U16(font, 4);
        for (var i = 0; i < count; i++)
        {
            var record = font.Slice(12 + i * 16, 16);
            if (record[0] != tag[0] || record[1] != tag[1] || record[2] != tag[2] || record[3] != tag[3]) continue;
            return font.Slice((int)U32(record, 8), (int)U32(record, 12));
        }
        return default;
    }

    /// <summary>The full-Unicode map if there is one, else the basic-plane one.</summary>
    private static ReadOnlySpan<byte> BestSubtable(ReadOnlySpan<byte> cmap)
    {
        var count = U16(cmap, 2);
        ReadOnlySpan<byte> basic = default;
        for (var i = 0; i < count; i++)
        {
            var platform = U16(cmap, 4 + i * 8);
            var encoding = U16(cmap, 6 + i * 8);
            var sub = cmap[(int)U32(cmap, 8 + i * 8)..];
            var format = U16(sub, 0);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            if (format == 12) return sub;
            if (format == 4 && basic.IsEmpty) basic = sub;
        }
        return basic;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> t, SortedSet<int> into)
    {
        var segments = U16(t, 6) / 2;
        var ends = 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var offsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(t, ends + s * 2), start = U16(t, starts + s * 2);
            var delta = (short)U16(t, deltas + s * 2);
            int rangeOffset = U16(t, offsets + s * 2);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    glyph = U16(t, offsets + s * 2 + rangeOffset + (c - start) * 2);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) into.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> t, SortedSet<int> into)
    {
        var groups = (int)U32(t, 12);
        for (var g = 0; g < groups; g++)
        {
            var start = (int)U32(t, 16 + g * 12);
            var end = (int)U32(t, 20 + g * 12);
            var glyph = (int)U32(t, 24 + g * 12);
            for (var c = start; c <= end && c <= 0x10FFFF; c++)
                if (glyph + (c - start) != 0) into.Add(c);
        }
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
