using Spinhop.Engine;

namespace Spinhop;

/// <summary>Small white pictures for the level and ball panels, drawn in code; an image's colour tints them.</summary>
public static class PanelArt
{
    /// <summary>A rounded square filling the texture, for completed level circles.</summary>
    public static Texture2D RoundedSquare(int size = 64, float cornerFraction = 0.3f)
    {
        var t = new Texture2D("rounded square", size, size) { repeat = false };
        var r = size * cornerFraction;
        Fill(t, (x, y) => RoundedBox(x, y, size * 0.5f, size * 0.5f, size * 0.5f - 0.5f, size * 0.5f - 0.5f, r));
        return t;
    }

    /// <summary>A padlock: a rounded body and a shackle.</summary>
    public static Texture2D Lock(int size = 96)
    {
        var t = new Texture2D("lock", size, size) { repeat = false };
        var s = size;
        Fill(t, (x, y) =>
        {
            var body = RoundedBox(x, y, s * 0.5f, s * 0.64f, s * 0.3f, s * 0.22f, s * 0.07f);
            // The shackle: a ring cut off below its middle, standing on the body.
            var dx = x - s * 0.5f;
            var dy = y - s * 0.42f;
            var d = MathF.Sqrt(dx * dx + dy * dy);
            var ring = Math.Clamp(s * 0.065f - MathF.Abs(d - s * 0.18f) + 0.5f, 0f, 1f);
            if (y > s * 0.46f) ring = 0f;
            var keyhole = Math.Clamp(s * 0.05f - Dist(x, y, s * 0.5f, s * 0.62f) + 0.5f, 0f, 1f);
            return MathF.Max(body - keyhole, ring);
        });
        return t;
    }

    /// <summary>The cover of a locked ball: a pale disc with a padlock in it.</summary>
    public static Texture2D LockedCover(int size = 128)
    {
        var t = new Texture2D("locked cover", size, size) { repeat = false };
        var padlock = Lock(size);
        // Quieter than the balls that are won, in the levels panel's locked colours, so the collection reads at a glance.
        var disc = Color.Hex("#46399A");
        var glyph = Color.Hex("#A99FDB");
        var c = size * 0.5f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var coverage = Math.Clamp(c - 1f - Dist(x + 0.5f, y + 0.5f, c, c) + 0.5f, 0f, 1f);
            // The padlock drawn at two thirds of the size, centred.
            var lx = (int)((x - size / 6f) * 1.5f);
            var ly = (int)((y - size / 6f) * 1.5f);
            var k = lx >= 0 && ly >= 0 && lx < size && ly < size ? padlock.pixels[(ly * size + lx) * 4 + 3] / 255f : 0f;
            t.SetPixel(x, y, Color.Lerp(disc, glyph, k).WithAlpha(coverage));
        }
        return t;
    }

    /// <summary>Four rounded squares in a grid: the levels.</summary>
    public static Texture2D LevelsIcon(int size = 128)
    {
        var t = new Texture2D("levels icon", size, size) { repeat = false };
        var s = size;
        Fill(t, (x, y) =>
        {
            var k = 0f;
            for (var i = 0; i < 2; i++)
            for (var j = 0; j < 2; j++)
                k = MathF.Max(k, RoundedBox(x, y, s * (0.3f + 0.4f * i), s * (0.3f + 0.4f * j), s * 0.16f, s * 0.16f, s * 0.06f));
            return k;
        });
        return t;
    }

    private delegate float Coverage(float x, float y);

    private static void Fill(Texture2D t, Coverage coverage)
    {
        for (var y = 0; y < t.height; y++)
        for (var x = 0; x < t.width; x++)
            t.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(coverage(x + 0.5f, y + 0.5f), 0f, 1f)));
    }

    /// <summary>Coverage of a rounded box centred at (cx, cy) with half sizes (hx, hy), soft over one pixel.</summary>
    private static float RoundedBox(float x, float y, float cx, float cy, float hx, float hy, float radius)
    {
        var qx = MathF.Abs(x - cx) - (hx - radius);
        var qy = MathF.Abs(y - cy) - (hy - radius);
        var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        var inside = MathF.Min(MathF.Max(qx, qy), 0f);
        return Math.Clamp(0.5f - (outside + inside - radius), 0f, 1f);
    }

    private static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
}
