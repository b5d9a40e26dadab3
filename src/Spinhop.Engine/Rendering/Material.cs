using System.Numerics;

namespace Spinhop.Engine;

/// <summary>How a surface looks: colour, an optional texture, and the shading values the window's shader reads.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    public string name { get; }
    public Color color;
    public Texture2D? texture;
    public Vector2 textureScale = Vector2.One;
    public Vector2 textureOffset;
    public float metallic;
    public float smoothness = 0.5f;
    /// <summary>Self-lit amount 0..1 (the spot's glow, the shot balls).</summary>
    public float emission;
    /// <summary>Drawn after the opaque pass with alpha blending.</summary>
    public bool transparent;
    /// <summary>Faces pointing away are drawn too (the inside of the tube).</summary>
    public bool doubleSided;
    /// <summary>Drawn without lighting (flat colour).</summary>
    public bool unlit;

    public Material Clone(string? newName = null) => new(newName ?? name, color)
    {
        texture = texture, textureScale = textureScale, textureOffset = textureOffset, metallic = metallic,
        smoothness = smoothness, emission = emission, transparent = transparent, doubleSided = doubleSided, unlit = unlit,
    };
}
