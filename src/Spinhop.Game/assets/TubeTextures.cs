using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The sixteen tunnel walls, one per level theme: eight patterns, each in two pairs of dark hues, so that any two
/// differ at a glance and all stay well below the platforms' brightness.
/// </summary>
public static class TubeTextures
{
    private enum Pattern { Stripes, Rings, Checks, Dots, ZigZag, Hexes, Waves, Diamonds }

    private readonly record struct Look(string name, Pattern pattern, string dark, string light);

    /// <summary>Theme order: the first three levels get the first wall, and so on; the endless run unlocks them in turn.</summary>
    private static readonly Look[] Looks =
    [
        new("violet rings", Pattern.Rings, "#140C2A", "#2B1B57"),
        new("teal stripes", Pattern.Stripes, "#06201F", "#0F4A45"),
        new("plum checks", Pattern.Checks, "#1E0A22", "#44184C"),
        new("navy dots", Pattern.Dots, "#0A1030", "#1E2F6E"),
        new("wine zig-zag", Pattern.ZigZag, "#260A12", "#561A2C"),
        new("forest hexes", Pattern.Hexes, "#0A1E10", "#1B4A28"),
        new("ocean waves", Pattern.Waves, "#061628", "#10406A"),
        new("ember diamonds", Pattern.Diamonds, "#281005", "#5A2A0E"),
        new("indigo stripes", Pattern.Stripes, "#120A30", "#2E1F6E"),
        new("moss rings", Pattern.Rings, "#141A06", "#36420F"),
        new("slate checks", Pattern.Checks, "#10141C", "#2C3748"),
        new("rose dots", Pattern.Dots, "#260A1C", "#5A1A44"),
        new("cyan zig-zag", Pattern.ZigZag, "#061E26", "#0F4A5C"),
        new("amber hexes", Pattern.Hexes, "#221606", "#52360C"),
        new("magenta waves", Pattern.Waves, "#22061E", "#521048"),
        new("night diamonds", Pattern.Diamonds, "#08080E", "#24243A"),
    ];

    public static int Count => Looks.Length;

    public static Texture2D[] MakeAll(int size = 64)
    {
        var all = new Texture2D[Looks.Length];
        Parallel.For(0, all.Length, i => all[i] = Make(Looks[i], size));
        return all;
    }

    private static Texture2D Make(Look look, int size)
    {
        var t = new Texture2D("tube " + look.name, size, size);
        var dark = Color.Hex(look.dark);
        var light = Color.Hex(look.light);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var u = x / (float)size;
            var v = y / (float)size;
            t.SetPixel(x, y, Color.Lerp(dark, light, Amount(look.pattern, u, v)));
        }
        return t;
    }

    /// <summary>How much of the lighter hue a point of the wall shows, 0..1, with soft edges. u runs round the tube.</summary>
    private static float Amount(Pattern pattern, float u, float v)
    {
        switch (pattern)
        {
            case Pattern.Stripes:
                return Soft(0.5f + 0.5f * MathF.Cos(u * MathF.Tau * 4f), 0.5f);
            case Pattern.Rings:
                return 0.5f + 0.5f * MathF.Cos(v * MathF.Tau * 2f);
            case Pattern.Checks:
                return ((int)(u * 4f) + (int)(v * 4f)) % 2 == 0 ? 0.85f : 0.1f;
            case Pattern.Dots:
            {
                var cu = Frac(u * 4f) - 0.5f;
                var cv = Frac(v * 4f) - 0.5f;
                return 1f - Smooth(0.18f, 0.26f, MathF.Sqrt(cu * cu + cv * cv));
            }
            case Pattern.ZigZag:
            {
                var zig = MathF.Abs(Frac(u * 4f) - 0.5f) * 0.5f;
                return Soft(Frac(v * 4f + zig) < 0.5f ? 0.9f : 0.1f, 0.5f);
            }
            case Pattern.Hexes:
            {
                // Honeycomb edges from the distance to the nearest of two staggered lattices of centres.
                var a = HexDistance(u * 4f, v * 4f * 1.1547f);
                var b = HexDistance(u * 4f + 0.5f, v * 4f * 1.1547f + 0.5f);
                return Smooth(0.3f, 0.4f, MathF.Min(a, b) * 2f) * 0.9f;
            }
            case Pattern.Waves:
                return 0.5f + 0.5f * MathF.Sin((v * 3f + 0.12f * MathF.Sin(u * MathF.Tau * 2f)) * MathF.Tau);
            default:
            {
                var du = MathF.Abs(Frac(u * 4f) - 0.5f);
                var dv = MathF.Abs(Frac(v * 4f) - 0.5f);
                return du + dv < 0.32f ? 0.9f : 0.12f;
            }
        }
    }

    private static float HexDistance(float x, float y)
    {
        var dx = Frac(x) - 0.5f;
        var dy = Frac(y) - 0.5f;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    private static float Smooth(float e0, float e1, float x)
    {
        var t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Pulls a value toward the middle so hard patterns do not flicker at a distance.</summary>
    private static float Soft(float k, float toward) => k * 0.85f + toward * 0.15f;
}
