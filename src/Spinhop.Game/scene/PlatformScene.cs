using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The platform template. Everything a platform shows hangs under "plat visual", whose local y points from the
/// ring toward the pole (straight up when the platform is under the ball). The inner disc's scale is (width,
/// thickness, width), so what must follow the width and the thickness hangs under the inner disc; what is drawn
/// on it hangs under its face, which the platform sizes to where landings stop counting.
/// </summary>
///
/// <remarks>
/// platform                      PlatformController
///   plat visual                 turned to face the pole
///     inner                     scaled (width, thickness, width)
///       face                    fitted to the landing reach at this width; drawn in units of its rim
///         (top)                 the bright disc (inner colour)
///         outer                 the darker rim, a little wider and lower than the disc's top
///         bubble                translucent lens round the disc, puffs on a landing
///         checker               finish pattern on the top face
///       plat trigger            tagged "platform": the ball is inside it while it rests on the disc
///     spot                      a thin post trigger tagged "spot", standing on the dot
///       spot sprite             the glowing dot (hidden when taken)
///         dot
///       snake                   burst for the VR segment
///     shooter                   sphere trigger tagged "shooter"; its grandparent is the platform
///       rod                     shown once it fired
///       shooter bubble          pulsing
///     star                      sphere trigger (the generator never switches it on)
///     explosion                 burst when the shooter fires
///     texts                     "+N" and the praise word, animated together
/// </remarks>
public static class PlatformScene
{
    /// <summary>Height of the disc's top face above the platform's ring position, at the default thickness.</summary>
    public const float TopFace = Tuning.PlatformMeshHeight * 0.15f / 2f;

    public static Template Template(SceneAssets assets) => new("platform", s => Build(s, assets));

    private static SceneObject Build(Scene s, SceneAssets assets)
    {
        var shapes = assets.Platform;
        var plat = s.CreateObject("platform", active: false);
        plat.tag = "platform";

        var visual = s.CreateObject("plat visual", plat.transform);

        var inner = s.CreateObject("inner", visual.transform);
        inner.transform.localScale = new Vector3(2.6f, 0.15f, 2.6f);

        // Everything drawn on the disc is sized to a rim of radius 1 and hangs under the face, which the platform
        // fits to what the landing rule counts at its width.
        var face = s.CreateObject("face", inner.transform);
        var innerRenderer = AddMesh(face, shapes.TopDisc, new Material("platform inner", Palette.Inner[0]) { smoothness = 0.65f });

        // The rim: a wider disc whose top sits below the inner top, so only its edge shows round the bright face.
        var outer = s.CreateObject("outer", face.transform);
        outer.transform.localScale = new Vector3(1f, 0.82f * Tuning.PlatformMeshHeight, 1f);
        outer.transform.localPosition = new Vector3(0f, -0.11f * Tuning.PlatformMeshHeight, 0f);
        var outerRenderer = AddMesh(outer, shapes.UnitDisc, new Material("platform outer", Palette.Outer[0]) { smoothness = 0.4f });

        var bubble = s.CreateObject("bubble", face.transform);
        bubble.transform.localScale = BubbleScale;
        var bubbleRenderer = AddMesh(bubble, shapes.Lens,
            new Material("platform bubble", Palette.Inner[0].WithAlpha(0.35f)) { transparent = true, smoothness = 0.9f });
        var bubbleAnim = bubble.AddComponent<AnimationPlayer>();
        bubbleAnim.AddClip(BubblePop(), asDefault: true);

        var checker = s.CreateObject("checker", face.transform, active: false);
        checker.transform.localScale = new Vector3(Tuning.PlatformCheckerShare, 0.08f * Tuning.PlatformMeshHeight, Tuning.PlatformCheckerShare);
        checker.transform.localPosition = new Vector3(0f, 0.54f * Tuning.PlatformMeshHeight, 0f);
        AddMesh(checker, shapes.UnitDisc, new Material("finish checker", Color.White) { texture = shapes.CheckerTexture, smoothness = 0.3f });

        // Only its exit counts (the ball leaving at take-off): a box round the widest face is plenty.
        var trigger = s.CreateObject("plat trigger", inner.transform);
        trigger.tag = "platform";
        var box = trigger.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.5f * Tuning.PlatformMeshHeight, 0f);
        box.size = new Vector3(2f * Tuning.PlatformTriggerRadius, 1.6f * Tuning.PlatformMeshHeight, 2f * Tuning.PlatformTriggerRadius);

        var (spot, snake) = BuildSpot(s, visual.transform, shapes);
        var (shooter, rod, shooterBubble) = BuildShooter(s, visual.transform, assets);
        var star = BuildStar(s, visual.transform, shapes);

        var burst = SceneAssets.Burst(s, "explosion", visual.transform, 30, 4.2f, 0.6f, 0.34f, -5f);
        burst.palette = Palette.Shooter;
        burst.look = ParticleEffect.Look.Glow;
        burst.endSize = 0.3f;

        var (texts, plusText, praise) = BuildTexts(s, visual.transform);

        plat.AddComponent(new PlatformLook { speaker = shapes.Speaker, visual = visual.transform, plusText = plusText, praiseText = praise });
        plat.AddComponent(new PlatformController
        {
            checkerObject = checker,
            outerRenderer = outerRenderer,
            innerRenderer = innerRenderer,
            bubbleRenderer = bubbleRenderer,
            snakeParticles = snake,
            explosionParticles = [burst],
            checkerParticles = [],
            // Each instance owns its tables: the colour-scheme swap happens in place, once per instance.
            outerColors = (Color[])Palette.Outer.Clone(),
            innerColors = (Color[])Palette.Inner.Clone(),
            starObject = star,
            spotObject = spot,
            shooterObject = shooter,
            shooterRodObject = rod,
            shooterBubbleObject = shooterBubble,
            shooterChangeColorDuration = Tuning.ShooterChangeColorDuration,
            shooterColors = Palette.Shooter,
            plusText = plusText,
            wonderfulText = praise,
            plusTextPinkColor = Palette.PlusTextPink,
            bubbleAnim = bubbleAnim,
            plusTextAnim = texts,
        });
        return plat;
    }

    private static MeshRenderer AddMesh(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return r;
    }

    /// <summary>In the face's units: a lens a little wider than the rim and twice the disc's thickness.</summary>
    private static readonly Vector3 BubbleScale = new(2f * 1.12f, 2f * Tuning.PlatformMeshHeight, 2f * 1.12f);

    /// <summary>
    /// Radius of the drawn rim per unit of width: how far across a disc of this width the ball's centre may come
    /// down and still land. The ball falls on a fixed line a little inside the ring, so a disc turned off the bottom
    /// of the ring tilts with it, and the landing rule's straight-line reach (<see cref="PlayerController.LandingReach"/>
    /// × width, from the platform's ring position to the ball's centre) spans less of the disc than its radius:
    /// about 0.565 of the width at 2.6, 0.51 at 1.2.
    /// </summary>
    public static float RimRadiusAt(float width)
    {
        if (width <= 0f) return 0f;
        var ring = Tuning.RingRadius;
        var fall = -Tuning.BallBaseY;
        var reach = PlayerController.LandingReach * width;
        // The ring angle off the bottom at which the reach runs out (law of cosines), then how far across the disc that is.
        var cos = Math.Clamp((ring * ring + fall * fall - reach * reach) / (2f * ring * fall), -1f, 1f);
        return fall * MathF.Sqrt(1f - cos * cos) / width;
    }

    private static AnimationClip BubblePop()
    {
        // A puff, not a flood: the lens swells a third past the disc and is gone before the ball is up.
        var puffed = new Vector3(BubbleScale.X * 1.3f, BubbleScale.Y * 1.8f, BubbleScale.Z * 1.3f);
        return new AnimationClip("bubble pop",
            new AnimationTrack("", AnimatedProperty.LocalScale,
                AnimationTrack.Key(0f, BubbleScale), AnimationTrack.Key(0.22f, puffed).Eased(Ease.CubeUp), AnimationTrack.Key(0.23f, BubbleScale * 0.9f),
                AnimationTrack.Key(0.34f, BubbleScale)),
            new AnimationTrack("", AnimatedProperty.Alpha,
                AnimationTrack.Key(0f, 0.5f), AnimationTrack.Key(0.22f, 0f), AnimationTrack.Key(0.23f, 0f), AnimationTrack.Key(0.34f, 0.35f)));
    }

    private static (SceneObject spot, ParticleEffect snake) BuildSpot(Scene s, Transform visual, PlatformAssets shapes)
    {
        var spot = s.CreateObject("spot", visual, active: false);
        spot.tag = "spot";
        spot.transform.localPosition = new Vector3(0f, TopFace + Tuning.SpotLift, 0f);
        var post = spot.AddComponent<BoxCollider>();
        post.size = new Vector3(2f * Tuning.SpotPostHalfWidth, Tuning.SpotPostHeight, 2f * Tuning.SpotPostHalfWidth);
        post.center = new Vector3(0f, Tuning.SpotPostHeight / 2f, 0f);

        var sprite = s.CreateObject("spot sprite", spot.transform);
        // A sprite faces −z; turned a quarter about x it lies face up on the disc.
        sprite.transform.localRotation = MathX.Euler(90f, 0f, 0f);
        var glow = sprite.AddComponent<SpriteRenderer>();
        glow.sprite = shapes.SpotGlow;
        glow.size = new Vector2(1.05f, 1.05f);

        var dot = s.CreateObject("dot", sprite.transform);
        dot.transform.localRotation = MathX.Euler(-90f, 0f, 0f);
        dot.transform.localScale = new Vector3(0.3f, 0.02f, 0.3f);
        AddMesh(dot, shapes.UnitDisc, new Material("spot", Palette.Spot) { emission = 1f, unlit = true });

        // A ring of white sparks that lifts off the dot: the spot was hit.
        var snake = SceneAssets.Burst(s, "snake", spot.transform, 26, 2.6f, 0.6f, 0.26f, 2.5f);
        snake.capacity = 32;
        snake.palette = [Palette.Spot, Palette.Spot, Palette.Star];
        snake.look = ParticleEffect.Look.Glow;
        snake.endSize = 0.25f;
        return (spot, snake);
    }

    private static (SceneObject shooter, SceneObject rod, SceneObject bubble) BuildShooter(Scene s, Transform visual, SceneAssets assets)
    {
        // Everything under the shooter is in its units (0.3 of a world unit); its rise is in the visual's.
        var shooter = s.CreateObject("shooter", visual, active: false);
        shooter.tag = "shooter";
        shooter.transform.localPosition = new Vector3(0f, TopFace + 0.32f, 0f);
        shooter.transform.localScale = new Vector3(Tuning.ShooterScale);
        shooter.AddComponent<SphereCollider>().radius = (Tuning.ShooterTouchReach - Tuning.BallColliderRadius) / Tuning.ShooterScale;
        AddMesh(shooter, assets.Sphere, new Material("shooter", Palette.Shooter[0]) { emission = 0.5f, smoothness = 0.8f });

        var rod = s.CreateObject("rod", shooter.transform, active: false);
        rod.transform.localScale = new Vector3(0.3f, 4.4f, 0.3f);
        rod.transform.localPosition = new Vector3(0f, -2.2f, 0f);
        AddMesh(rod, assets.Cube, new Material("shooter rod", Palette.ShooterRod) { smoothness = 0.3f });

        var bubble = s.CreateObject("shooter bubble", shooter.transform);
        bubble.transform.localScale = new Vector3(2f, 2f, 2f);
        AddMesh(bubble, assets.Sphere, new Material("shooter bubble", Palette.ShooterBubble) { transparent = true, smoothness = 0.9f });
        return (shooter, rod, bubble);
    }

    private static SceneObject BuildStar(Scene s, Transform visual, PlatformAssets shapes)
    {
        var star = s.CreateObject("star", visual, active: false);
        star.tag = "star";
        star.transform.localPosition = new Vector3(0f, TopFace + 0.45f, 0f);
        star.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        star.AddComponent<SphereCollider>().radius = 0.6f;
        AddMesh(star, shapes.Star, new Material("star", Palette.Star) { emission = 0.4f, metallic = 0.3f, smoothness = 0.8f });
        return star;
    }

    private static (AnimationPlayer anim, TextRenderer plus, TextRenderer praise) BuildTexts(Scene s, Transform visual)
    {
        var texts = s.CreateObject("texts", visual);
        texts.transform.localPosition = new Vector3(0f, 1.3f, 0f);

        var plusObject = s.CreateObject("+N", texts.transform, active: false);
        var plus = plusObject.AddComponent<TextRenderer>();
        plus.characterSize = 300 * Tuning.PlatformTextSizePerPoint;

        var praiseObject = s.CreateObject("praise", texts.transform, active: false);
        praiseObject.transform.localPosition = new Vector3(0f, 0.75f, 0f);
        var praise = praiseObject.AddComponent<TextRenderer>();
        praise.characterSize = Tuning.PlatformTextDefaultSize;

        // The score pops out of the landing and drifts up as it fades; the praise word pops a beat later above it.
        var anim = texts.AddComponent<AnimationPlayer>();
        anim.AddClip(new AnimationClip("plus text",
            new AnimationTrack("+N", AnimatedProperty.LocalScale,
                AnimationTrack.Key(0f, new Vector3(0.3f)), AnimationTrack.Key(0.12f, new Vector3(1.2f)).Eased(Ease.CubeUp),
                AnimationTrack.Key(0.24f, Vector3.One)),
            new AnimationTrack("+N", AnimatedProperty.LocalPosition,
                AnimationTrack.Key(0f, Vector3.Zero), AnimationTrack.Key(0.8f, new Vector3(0f, 0.9f, 0f)).Eased(Ease.CubeUp)),
            new AnimationTrack("+N", AnimatedProperty.Alpha, AnimationTrack.Key(0f, 1f), AnimationTrack.Key(0.45f, 1f), AnimationTrack.Key(0.8f, 0f)),
            new AnimationTrack("praise", AnimatedProperty.LocalScale,
                AnimationTrack.Key(0f, new Vector3(0.001f)), AnimationTrack.Key(0.05f, new Vector3(0.001f)),
                AnimationTrack.Key(0.18f, new Vector3(1.25f)).Eased(Ease.CubeUp), AnimationTrack.Key(0.3f, Vector3.One)),
            new AnimationTrack("praise", AnimatedProperty.LocalPosition,
                AnimationTrack.Key(0f, new Vector3(0f, 0.75f, 0f)), AnimationTrack.Key(0.8f, new Vector3(0f, 1.5f, 0f)).Eased(Ease.CubeUp)),
            new AnimationTrack("praise", AnimatedProperty.Alpha, AnimationTrack.Key(0f, 1f), AnimationTrack.Key(0.5f, 1f), AnimationTrack.Key(0.8f, 0f))),
            asDefault: true);
        return (anim, plus, praise);
    }
}

/// <summary>The platform's shapes and textures, made once per scene and shared by every instance.</summary>
public sealed class PlatformAssets
{
    /// <summary>The inner disc: radius of the bright top, height of the mesh, centred on its origin.</summary>
    public Mesh TopDisc { get; } = UprightCylinder(28, Tuning.PlatformTopShare, Tuning.PlatformMeshHeight, "platform disc");

    /// <summary>Radius 1, height 1, centred: scaled into the rim, the finish pattern and the spot's dot.</summary>
    public Mesh UnitDisc { get; } = UprightCylinder(28, 1f, 1f, "unit disc");

    public Mesh Star { get; } = StarPrism(0.5f, 0.22f, 0.18f);

    /// <summary>The bubble: a sphere squashed flat round the disc, so its outline needs many segments and few rings.</summary>
    public Mesh Lens { get; } = MeshFactory.Sphere(6, 32, "bubble lens");

    public Texture2D CheckerTexture { get; } = Checker(64, 8);

    public Sprite SpotGlow { get; } = new("spot glow", Glow(32));

    /// <summary>Which platform's "+N" and praise word show: the newest, one at a time.</summary>
    public PlatformLook.Speaker Speaker { get; } = new();

    /// <summary>The engine's cylinder runs along z from 0; turned a quarter about x it stands along y, then centred.</summary>
    private static Mesh UprightCylinder(int segments, float radius, float height, string name)
    {
        var c = MeshFactory.Cylinder(segments, 1f, name);
        var turn = MathX.Euler(-90f, 0f, 0f);
        var v = new Vector3[c.vertices.Length];
        var n = new Vector3[c.normals.Length];
        for (var i = 0; i < v.Length; i++)
        {
            var p = Vector3.Transform(c.vertices[i], turn);
            v[i] = new Vector3(p.X * radius, (p.Y - 0.5f) * height, p.Z * radius);
            n[i] = Vector3.Normalize(Vector3.Transform(c.normals[i], turn));
        }
        return new Mesh(name, v, n, (Vector2[])c.uvs.Clone(), (ushort[])c.indices.Clone());
    }

    /// <summary>A five-pointed star in the XY plane, extruded along z.</summary>
    private static Mesh StarPrism(float outerRadius, float innerRadius, float depth)
    {
        var b = new MeshFactory.Builder();
        Span<Vector2> ring = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            ring[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        var half = depth / 2f;
        foreach (var (z, normal) in new[] { (-half, -Vector3.UnitZ), (half, Vector3.UnitZ) })
        {
            var centre = b.Count;
            b.Vertex(new Vector3(0, 0, z), normal, new Vector2(0.5f, 0.5f));
            for (var i = 0; i < 10; i++) b.Vertex(new Vector3(ring[i], z), normal, new Vector2(0.5f + ring[i].X, 0.5f + ring[i].Y));
            for (var i = 0; i < 10; i++)
            {
                var j = (i + 1) % 10;
                if (normal.Z > 0) b.Triangle(centre, centre + 1 + i, centre + 1 + j);
                else b.Triangle(centre, centre + 1 + j, centre + 1 + i);
            }
        }
        for (var i = 0; i < 10; i++)
        {
            var j = (i + 1) % 10;
            var edge = ring[j] - ring[i];
            var side = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0));
            var k = b.Count;
            b.Vertex(new Vector3(ring[i], -half), side, new Vector2(0, 0));
            b.Vertex(new Vector3(ring[j], -half), side, new Vector2(1, 0));
            b.Vertex(new Vector3(ring[j], half), side, new Vector2(1, 1));
            b.Vertex(new Vector3(ring[i], half), side, new Vector2(0, 1));
            b.Quad(k, k + 1, k + 2, k + 3);
        }
        return b.Build("star");
    }

    private static Texture2D Checker(int size, int cells)
    {
        var t = new Texture2D("finish checker", size, size);
        var cell = size / cells;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
            t.SetPixel(x, y, (x / cell + y / cell) % 2 == 0 ? Palette.CheckerLight : Palette.CheckerDark);
        return t;
    }

    /// <summary>A white dot with a soft edge fading to clear.</summary>
    private static Texture2D Glow(int size)
    {
        var t = new Texture2D("spot glow", size, size) { repeat = false };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = (x + 0.5f) / size * 2f - 1f;
            var dy = (y + 0.5f) / size * 2f - 1f;
            var d = MathF.Sqrt(dx * dx + dy * dy);
            var a = d < 0.45f ? 1f : Math.Clamp(1f - (d - 0.45f) / 0.55f, 0f, 1f);
            t.SetPixel(x, y, Palette.Spot.WithAlpha(a * a));
        }
        return t;
    }
}
