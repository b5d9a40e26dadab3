using Spinhop.Engine;

namespace Spinhop;

/// <summary>Shapes and textures made once in code and shared by every object that shows them.</summary>
public sealed class SceneAssets
{
    public Mesh Sphere { get; } = MeshFactory.Sphere(10, 14);
    /// <summary>The ball is what the eye follows: round enough that its outline never shows a corner.</summary>
    public Mesh BallSphere { get; } = MeshFactory.Sphere(14, 24, "ball sphere");
    public Mesh Tube { get; } = MeshFactory.TubeInside(28, 2, 1f, 1f, 1f, "tube");
    public Mesh Cube { get; } = MeshFactory.Cube();
    public Mesh Quad { get; } = MeshFactory.Quad();
    public PlatformAssets Platform { get; } = new();
    public Texture2D TubeTexture { get; } = TunnelTextures.Rings("tube rings", Palette.TubeDark, Palette.TubeLight);

    /// <summary>A burst of small quads on a new child object: how many, how fast, how long they live, how big, and their pull.</summary>
    public static ParticleEffect Burst(Scene s, string name, Transform parent, int count, float speed, float lifetime, float size, float pullY)
    {
        var burst = s.CreateObject(name, parent).AddComponent<ParticleEffect>();
        burst.burstCount = count;
        burst.speed = speed;
        burst.lifetime = lifetime;
        burst.size = size;
        burst.gravity = new System.Numerics.Vector3(0f, pullY, 0f);
        return burst;
    }
}

/// <summary>Two-hue patterns for the tunnel walls, kept dark so the platforms read in front of them.</summary>
public static class TunnelTextures
{
    public static Texture2D Rings(string name, Color dark, Color light, int size = 64)
    {
        var t = new Texture2D(name, size, size);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Bands along the tube with a thin stripe across them, softened at the edges.
            var v = y / (float)size;
            var band = 0.5f + 0.5f * MathF.Cos(v * MathF.Tau * 2f);
            var stripe = MathF.Abs(x / (float)size - 0.5f) < 0.04f ? 0.35f : 0f;
            var k = Math.Clamp(band * 0.8f + stripe, 0f, 1f);
            t.SetPixel(x, y, Color.Lerp(dark, light, k));
        }
        return t;
    }
}
