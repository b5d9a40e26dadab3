using System.Numerics;

namespace Spinhop.Desktop;

/// <summary>
/// The window's icon, painted in code: the white ball over a red platform seen a little from above, on a rounded
/// tile of the tunnel's dark violet. Edges are smoothed by sampling each pixel on a 4 × 4 grid.
/// </summary>
public static class WindowIcon
{
    private const int Samples = 4;

    private static readonly Vector3 Tile = Rgb(0x24, 0x1B, 0x3D);
    private static readonly Vector3 TileGlow = Rgb(0x3A, 0x2C, 0x66);
    private static readonly Vector3 Disc = Rgb(0xFF, 0x4D, 0x5E);
    private static readonly Vector3 Rim = Rgb(0xC7, 0x28, 0x3A);
    private static readonly Vector3 Ball = Rgb(0xFF, 0xFF, 0xFF);
    private static readonly Vector3 BallShade = Rgb(0xB8, 0xC0, 0xE0);

    /// <summary>Straight (not premultiplied) RGBA8 pixels, rows from the top.</summary>
    public static byte[] Rgba(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var colour = Vector3.Zero;
                var alpha = 0f;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        // Unit square coordinates, y down.
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        if (Paint(p) is not { } c) continue;
                        colour += c;
                        alpha += 1f;
                    }
                }
                var i = (y * size + x) * 4;
                if (alpha > 0f) colour /= alpha;
                pixels[i] = Byte(colour.X);
                pixels[i + 1] = Byte(colour.Y);
                pixels[i + 2] = Byte(colour.Z);
                pixels[i + 3] = Byte(alpha / (Samples * Samples));
            }
        }
        return pixels;
    }

    /// <summary>The colour at a point of the unit square, or null outside the tile.</summary>
    private static Vector3? Paint(Vector2 p)
    {
        if (!InRoundedSquare(p, 0.2f)) return null;
        // The ball, shaded toward its lower right.
        var ballCentre = new Vector2(0.5f, 0.36f);
        var fromBall = (p - ballCentre) / 0.17f;
        if (fromBall.LengthSquared() <= 1f)
        {
            var shade = Math.Clamp(Vector2.Dot(fromBall, Vector2.Normalize(new Vector2(0.6f, 0.8f))) * 0.5f + 0.5f, 0f, 1f);
            return Vector3.Lerp(Ball, BallShade, shade * shade);
        }
        // The platform: an ellipse for its top face, and a band below it for its rim.
        var top = new Vector2((p.X - 0.5f) / 0.36f, (p.Y - 0.68f) / 0.11f);
        if (top.LengthSquared() <= 1f) return Disc;
        var rim = new Vector2((p.X - 0.5f) / 0.36f, (p.Y - 0.73f) / 0.11f);
        if (rim.LengthSquared() <= 1f) return Rim;
        // The tile: a soft glow behind the ball.
        var glow = Math.Clamp(1f - Vector2.Distance(p, ballCentre) / 0.55f, 0f, 1f);
        return Vector3.Lerp(Tile, TileGlow, glow);
    }

    private static bool InRoundedSquare(Vector2 p, float radius)
    {
        var q = Vector2.Max(Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(0.5f - radius), Vector2.Zero);
        return q.LengthSquared() <= radius * radius;
    }

    private static Vector3 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
