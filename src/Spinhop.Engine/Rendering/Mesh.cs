using System.Numerics;

namespace Spinhop.Engine;

/// <summary>
/// Triangle geometry made in code, shared by every renderer that draws the shape. The window uploads each mesh
/// once; <see cref="version"/> tells it when the data changed.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException("mesh " + name + ": vertex arrays differ in length");
        if (indices.Length % 3 != 0) throw new ArgumentException("mesh " + name + ": index count is not a multiple of 3");
        this.name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.uvs = uvs;
        this.indices = indices;
    }

    public string name { get; }
    public Vector3[] vertices { get; }
    public Vector3[] normals { get; }
    public Vector2[] uvs { get; }
    public ushort[] indices { get; }
    public int version { get; private set; }

    public void MarkChanged() => version++;
}
