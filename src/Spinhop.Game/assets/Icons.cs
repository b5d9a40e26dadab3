using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The menus' icons, drawn in code: white shapes on transparent, 256 × 256, edges smoothed over one pixel, so an
/// image's colour tints them and they stay clean at any size. Each is made the first time it is asked for.
/// Shapes are written as signed distances (negative inside) in units of the icon's width, y down.
/// </summary>
public static class Icons
{
    public const int Size = 256;

    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Made = new();

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Sprite Gear => Get("gear", GearShape);
    public static Sprite SoundOn => Get("sound on", p => Min(Speaker(p), Waves(p)));
    public static Sprite SoundOff => Get("sound off", p => Min(Speaker(p), Cross(p, new Vector2(0.7f, 0.5f), 0.11f, 0.04f)));
    public static Sprite VibrationOn => Get("vibration on", p => Min(Phone(p), Buzz(p)));
    public static Sprite VibrationOff => Get("vibration off", p => Slashed(Min(Phone(p), Buzz(p)), p));
    public static Sprite SwapControls => Get("swap controls", SwapShape);
    public static Sprite Info => Get("info", p => Min(Circle(p, new Vector2(0.5f, 0.27f), 0.075f), Segment(p, new(0.5f, 0.44f), new(0.5f, 0.76f), 0.068f)));
    public static Sprite Trophy => Get("trophy", TrophyShape);
    public static Sprite Shield => Get("shield", ShieldShape);
    public static Sprite Play => Get("play", p => Triangle(p, new(0.38f, 0.27f), new(0.38f, 0.73f), new(0.76f, 0.5f)) - 0.04f);
    public static Sprite Close => Get("close", p => Cross(p, Centre, 0.22f, 0.06f));
    public static Sprite Back => Get("back", BackShape);
    public static Sprite Lock => Get("lock", LockShape);
    public static Sprite Star => Get("star", p => StarShape(p, Centre, 0.42f, 0.45f) - 0.02f);
    public static Sprite Coin => Get("coin", CoinShape);
    public static Sprite Finger => Get("finger", FingerShape);

    /// <summary>A full disc: round buttons, and the corners of rounded panels.</summary>
    public static Sprite Disc => Get("disc", p => Circle(p, Centre, 0.5f - 1f / Size));

    /// <summary>A disc fading out from its centre: glows and soft shadows.</summary>
    public static Sprite SoftCircle => Get("soft circle", null);

    /// <summary>
    /// Each icon is made once, by whichever thread asks first, while others asking for it wait: scenes are built on
    /// more than one thread in the tests, and the launcher makes every icon ahead of the scene.
    /// </summary>
    /// <remarks>The window asks for some every frame: an icon already made comes back without allocating.</remarks>
    private static Sprite Get(string name, Func<Vector2, float>? shape) =>
        Made.TryGetValue(name, out var made) ? made.Value : Make(name, shape);

    private static Sprite Make(string name, Func<Vector2, float>? shape)
    {
        if (shape != null) Shapes.TryAdd(name, shape);
        return Made.GetOrAdd(name, n => new Lazy<Sprite>(() => shape is null ? MakeSoft() : Rasterise(n, shape))).Value;
    }

    private static readonly ConcurrentDictionary<string, Func<Vector2, float>> Shapes = new();

    /// <summary>The distance function an icon already made was drawn from, by its name.</summary>
    internal static Func<Vector2, float> ShapeOf(string name) => Shapes[name];

    /// <summary>Makes every icon, side by side.</summary>
    public static void MakeAll()
    {
        var icons = typeof(Icons).GetProperties(BindingFlags.Public | BindingFlags.Static);
        Parallel.ForEach(icons, p =>
        {
            if (p.PropertyType == typeof(Sprite)) p.GetValue(null);
        });
    }

    private static Sprite Rasterise(string name, Func<Vector2, float> shape) =>
        new(name, new Texture2D("icon " + name, Size, Size, Cover(shape)) { repeat = false });

    /// <summary>Pixels of a block's side: a block well clear of the outline is filled from one sample.</summary>
    private const int Block = 8;

    /// <summary>
    /// The white shape's pixels, its edges smoothed over one pixel. Distances change no faster than the point
    /// moves, so a block whose centre lies further than its own size from the outline is all inside or all
    /// outside, and only the blocks along the outline are sampled at every pixel; the block rows go to every
    /// core. <paramref name="everyPixel"/> samples them all, which gives the same picture, only slower.
    /// </summary>
    internal static byte[] Cover(Func<Vector2, float> shape, bool everyPixel = false)
    {
        var pixels = new byte[Size * Size * 4];
        Parallel.For(0, Size / Block, row =>
        {
            for (var column = 0; column < Size / Block; column++)
            {
                int x0 = column * Block, y0 = row * Block;
                var middle = Pixels(shape, new Vector2(x0 + Block / 2f, y0 + Block / 2f));
                if (!everyPixel && MathF.Abs(middle) > Block)
                {
                    var alpha = middle < 0f ? 1f : 0f;
                    for (var y = y0; y < y0 + Block; y++)
                    for (var x = x0; x < x0 + Block; x++) Put(pixels, x, y, alpha);
                    continue;
                }
                for (var y = y0; y < y0 + Block; y++)
                for (var x = x0; x < x0 + Block; x++) Put(pixels, x, y, Math.Clamp(0.5f - Pixels(shape, new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f));
            }
        });
        return pixels;
    }

    /// <summary>The shape's distance at a point given in pixels, in pixels.</summary>
    private static float Pixels(Func<Vector2, float> shape, Vector2 at) => shape(at / Size) * Size;

    private static Sprite MakeSoft()
    {
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var r = Vector2.Distance(new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size), Centre) * 2f;
            var t = Math.Clamp(1f - r, 0f, 1f);
            Put(pixels, x, y, t * t * (3f - 2f * t));
        }
        return new Sprite("soft circle", new Texture2D("icon soft circle", Size, Size, pixels) { repeat = false });
    }

    private static void Put(byte[] pixels, int x, int y, float alpha)
    {
        var i = (y * Size + x) * 4;
        pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        pixels[i + 3] = (byte)MathF.Round(alpha * 255f);
    }

    // ---- the icons ----

    private static float GearShape(Vector2 p)
    {
        var q = p - Centre;
        // Eight teeth: fold every point into the sector of the tooth pointing up.
        const float sector = MathF.Tau / 8f;
        var a = MathF.Atan2(q.X, -q.Y);
        var k = MathF.Round(a / sector);
        var folded = Rotate(q, -k * sector);
        var tooth = Box(folded, new Vector2(0f, -0.34f), new Vector2(0.07f, 0.09f), 0.025f);
        var body = Circle(q, Vector2.Zero, 0.29f);
        return Subtract(Min(body, tooth), Circle(q, Vector2.Zero, 0.11f));
    }

    private static float Speaker(Vector2 p) =>
        Min(Box(p, new(0.27f, 0.5f), new(0.07f, 0.1f), 0.02f), Triangle(p, new(0.26f, 0.5f), new(0.5f, 0.22f), new(0.5f, 0.78f)) - 0.01f);

    private static float Waves(Vector2 p)
    {
        var c = new Vector2(0.5f, 0.5f);
        var inner = Arc(p, c, 0.12f, 0.05f, 50f);
        var outer = Arc(p, c, 0.25f, 0.05f, 50f);
        return Min(inner, outer);
    }

    private static float Phone(Vector2 p)
    {
        var outer = Box(p, Centre, new(0.15f, 0.27f), 0.05f);
        var inner = Box(p, Centre, new(0.1f, 0.21f), 0.02f);
        return Min(Subtract(outer, inner), Circle(p, new(0.5f, 0.7f), 0.025f));
    }

    private static float Buzz(Vector2 p)
    {
        var d = float.MaxValue;
        for (var side = -1f; side <= 1f; side += 2f)
        {
            d = Min(d, Segment(p, new(0.5f + side * 0.24f, 0.38f), new(0.5f + side * 0.24f, 0.62f), 0.025f));
            d = Min(d, Segment(p, new(0.5f + side * 0.32f, 0.43f), new(0.5f + side * 0.32f, 0.57f), 0.025f));
        }
        return d;
    }

    /// <summary>A shape struck through from top left to bottom right, with a clear gap around the stroke.</summary>
    private static float Slashed(float shape, Vector2 p)
    {
        var a = new Vector2(0.2f, 0.2f);
        var b = new Vector2(0.8f, 0.8f);
        return Min(Subtract(shape, Segment(p, a, b, 0.075f)), Segment(p, a, b, 0.035f));
    }

    private static float SwapShape(Vector2 p)
    {
        var top = Arrow(p, new(0.22f, 0.36f), new(0.78f, 0.36f));
        var bottom = Arrow(p, new(0.78f, 0.64f), new(0.22f, 0.64f));
        return Min(top, bottom);
    }

    private static float Arrow(Vector2 p, Vector2 from, Vector2 to)
    {
        var dir = Vector2.Normalize(to - from);
        var side = new Vector2(-dir.Y, dir.X);
        var shaft = Segment(p, from, to - dir * 0.08f, 0.035f);
        var head = Triangle(p, to + dir * 0.02f, to - dir * 0.13f + side * 0.11f, to - dir * 0.13f - side * 0.11f) - 0.012f;
        return Min(shaft, head);
    }

    private static float TrophyShape(Vector2 p)
    {
        // The cup: the lower half of a disc, topped by a short band.
        var bowl = Max(Circle(p, new(0.5f, 0.3f), 0.24f), p.Y - 0.54f);
        var cup = Min(Max(bowl, 0.3f - p.Y), Box(p, new(0.5f, 0.25f), new(0.24f, 0.05f), 0.015f));
        var handles = Min(Arc(p, new(0.26f, 0.36f), 0.09f, 0.04f, 180f, 180f), Arc(p, new(0.74f, 0.36f), 0.09f, 0.04f, 180f, 0f));
        var stem = Box(p, new(0.5f, 0.62f), new(0.045f, 0.09f), 0.01f);
        var foot = Box(p, new(0.5f, 0.76f), new(0.17f, 0.05f), 0.025f);
        return Min(Min(cup, handles), Min(stem, foot));
    }

    private static float ShieldShape(Vector2 p)
    {
        var top = Box(p, new(0.5f, 0.38f), new(0.26f, 0.16f), 0.05f);
        var point = Triangle(p, new(0.24f, 0.42f), new(0.76f, 0.42f), new(0.5f, 0.86f)) - 0.03f;
        var shield = Min(top, point);
        var check = Min(Segment(p, new(0.38f, 0.47f), new(0.47f, 0.57f), 0.035f), Segment(p, new(0.47f, 0.57f), new(0.64f, 0.37f), 0.035f));
        return Subtract(shield, check);
    }

    private static float BackShape(Vector2 p)
    {
        var shaft = Segment(p, new(0.28f, 0.5f), new(0.76f, 0.5f), 0.045f);
        var upper = Segment(p, new(0.28f, 0.5f), new(0.48f, 0.3f), 0.045f);
        var lower = Segment(p, new(0.28f, 0.5f), new(0.48f, 0.7f), 0.045f);
        return Min(shaft, Min(upper, lower));
    }

    private static float LockShape(Vector2 p)
    {
        var body = Box(p, new(0.5f, 0.62f), new(0.24f, 0.18f), 0.05f);
        var shackle = Max(Ring(p, new(0.5f, 0.42f), 0.15f, 0.065f), p.Y - 0.46f);
        var keyhole = Min(Circle(p, new(0.5f, 0.6f), 0.05f), Box(p, new(0.5f, 0.67f), new(0.022f, 0.06f), 0.01f));
        return Subtract(Min(body, shackle), keyhole);
    }

    private static float CoinShape(Vector2 p)
    {
        var coin = Circle(p, Centre, 0.42f);
        var groove = Ring(p, Centre, 0.32f, 0.035f);
        return Subtract(Subtract(coin, groove), StarShape(p, Centre, 0.2f, 0.45f));
    }

    /// <summary>A hand pointing up: the index finger raised, three fingers curled over the palm, the thumb aside.</summary>
    private static float FingerShape(Vector2 p)
    {
        var index = Segment(p, new(0.40f, 0.15f), new(0.40f, 0.56f), 0.07f);
        var palm = Box(p, new(0.52f, 0.7f), new(0.2f, 0.16f), 0.09f);
        var curled = float.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var x = 0.53f + i * 0.1f;
            curled = Min(curled, Segment(p, new(x, 0.5f + i * 0.015f), new(x, 0.6f), 0.052f));
        }
        var thumb = Segment(p, new(0.33f, 0.7f), new(0.22f, 0.56f), 0.055f);
        var hand = Min(Min(index, palm), Min(curled, thumb));
        // Thin gaps between the curled fingers and along the index finger give the hand its shape.
        var gaps = float.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var x = 0.475f + i * 0.1f;
            gaps = Min(gaps, Segment(p, new(x, 0.46f), new(x, 0.6f), 0.008f));
        }
        return Subtract(hand, gaps);
    }

    // ---- distance functions ----

    private static float Min(float a, float b) => MathF.Min(a, b);
    private static float Max(float a, float b) => MathF.Max(a, b);
    private static float Subtract(float a, float b) => MathF.Max(a, -b);

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    private static float Ring(Vector2 p, Vector2 c, float r, float thickness) => MathF.Abs(Vector2.Distance(p, c) - r) - thickness * 0.5f;

    /// <summary>Part of a ring: <paramref name="halfAngle"/> degrees either side of <paramref name="facing"/> (0 right, 90 down).</summary>
    private static float Arc(Vector2 p, Vector2 c, float r, float thickness, float halfAngle, float facing = 0f)
    {
        var q = Rotate(p - c, -facing * MathX.Deg2Rad);
        if (halfAngle >= 180f) return Ring(q, Vector2.Zero, r, thickness);
        var a = halfAngle * MathX.Deg2Rad;
        var wedge = MathF.Max(q.X * -MathF.Sin(a) + q.Y * MathF.Cos(a), q.X * -MathF.Sin(a) - q.Y * MathF.Cos(a));
        return MathF.Max(Ring(q, Vector2.Zero, r, thickness), wedge);
    }

    private static float Box(Vector2 p, Vector2 c, Vector2 half, float round)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(round);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    private static float Cross(Vector2 p, Vector2 c, float half, float r) =>
        Min(Segment(p, c - new Vector2(half), c + new Vector2(half), r), Segment(p, c + new Vector2(-half, half), c + new Vector2(half, -half), r));

    /// <summary>Exact distance to a triangle (negative inside), whichever way round its corners go.</summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        Vector2 e0 = b - a, e1 = c - b, e2 = a - c;
        Vector2 v0 = p - a, v1 = p - b, v2 = p - c;
        var pq0 = v0 - e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0f, 1f);
        var pq1 = v1 - e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0f, 1f);
        var pq2 = v2 - e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0f, 1f);
        var s = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
        var d0 = new Vector2(Vector2.Dot(pq0, pq0), s * (v0.X * e0.Y - v0.Y * e0.X));
        var d1 = new Vector2(Vector2.Dot(pq1, pq1), s * (v1.X * e1.Y - v1.Y * e1.X));
        var d2 = new Vector2(Vector2.Dot(pq2, pq2), s * (v2.X * e2.Y - v2.Y * e2.X));
        var d = Vector2.Min(Vector2.Min(d0, d1), d2);
        return -MathF.Sqrt(d.X) * MathF.Sign(d.Y);
    }

    /// <summary>A five-pointed star, point up, with inner radius as a fraction of the outer.</summary>
    private static float StarShape(Vector2 p, Vector2 c, float r, float inner)
    {
        var q = p - c;
        q.Y = -q.Y;
        const float sector = MathF.Tau / 5f;
        var a = MathF.Atan2(q.X, q.Y);
        var k = MathF.Round(a / sector);
        var f = Rotate(q, k * sector);
        f.X = MathF.Abs(f.X);
        // The edge from the point (0, r) to the inner corner at half a sector.
        var tip = new Vector2(0f, r);
        var corner = new Vector2(MathF.Sin(sector / 2f), MathF.Cos(sector / 2f)) * (r * inner);
        var edge = corner - tip;
        var h = Math.Clamp(Vector2.Dot(f - tip, edge) / Vector2.Dot(edge, edge), 0f, 1f);
        var dist = (f - tip - edge * h).Length();
        var inside = (f.X - tip.X) * edge.Y - (f.Y - tip.Y) * edge.X;
        return inside > 0f ? -dist : dist;
    }

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        var (s, c) = MathF.SinCos(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
