using System.Numerics;

namespace Spinhop.Engine;

/// <summary>A mesh drawn with a material; the material is this renderer's own copy, so colour changes stay local.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;
    public Material material = new("default", Color.White);

    public override Color color
    {
        get => material.color;
        set => material.color = value;
    }
}
