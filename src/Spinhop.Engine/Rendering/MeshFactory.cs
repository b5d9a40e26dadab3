/*
 * Builds basic shapes in code. Each method feeds vertices to a Builder, joins them by index into
 * triangles, and ends with Build, which copies the lists into a Mesh. Every call makes a new mesh,
 * so a caller that wants to share one must keep it. Ring and segment counts must be at least 1,
 * because the loops divide by them.
 */
using System.Numerics;

namespace Spinhop.Engine;

/// <summary>Low-poly shapes made once and shared (the software renderer pays per vertex).</summary>
public static class MeshFactory
{
    /// <summary>A UV sphere of radius 0.5 centred on the origin.</summary>
    public static Mesh Sphere(int rings = 12, int segments = 16, string name = "sphere")
    {
        var b = new Builder();
        for (var r = 0; r <= rings; r++)
        {
            var v = r / (float)rings;
            var phi = v * MathF.PI;
            // The extra column repeats the first positions with u = 1; reusing column 0 would run
            // the texture backwards across the last segment.
            for (var s = 0; s <= segments; s++)
            {
                var u = s / (float)segments;
                var theta = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * 0.5f, n, new Vector2(u, v));
            }
        }
        for (var r = 0; r < rings; r++)
        for (var s = 0; s < segments; s++)
        {
            // Each row holds segments + 1 vertices, so c lies one row below a: with 16 segments, r
            // = 1 and s = 2 give a = 19 and c = 36. In the first and last rows, one triangle of
            // each quad collapses at the pole.
            var a = r * (segments + 1) + s;
            var c = a + segments + 1;
            b.Quad(a, a + 1, c + 1, c);
        }
        return b.Build(name);
    }

    /// <summary>A unit cube centred on the origin.</summary>
    public static Mesh Cube(string name = "cube")
    {
        var b = new Builder();
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // t must not be parallel to n, or the cross product would be zero; the Y faces
            // therefore use X.
            var t = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var u = Vector3.Cross(n, t);
            // u cross v comes back to n, so the corner order below gives the winding Builder
            // expects. Four vertices per face keep its normal flat.
            var v = Vector3.Cross(n, u);
            var i = b.Count;
            b.Vertex((n - u - v) * 0.5f, n, new Vector2(0, 0));
            b.Vertex((n + u - v) * 0.5f, n, new Vector2(1, 0));
            b.Vertex((n + u + v) * 0.5f, n, new Vector2(1, 1));
            b.Vertex((n - u + v) * 0.5f, n, new Vector2(0, 1));
            b.Quad(i, i + 1, i + 2, i + 3);
        }
        return b.Build(name);
    }

    /// <summary>
    /// A closed cylinder along local z from z = 0 to z = height, radius 1 (a platform disc is one of these scaled).
    /// </summary>
    public static Mesh Cylinder(int segments = 32, float height = 1f, string name = "cylinder")
    {
        var b = new Builder();
        for (var s = 0; s <= segments; s++)
        {
            var a = s / (float)segments * MathF.Tau;
            var n = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            b.Vertex(n with { Z = 0 }, n, new Vector2(s / (float)segments, 0));
            b.Vertex(n with { Z = height }, n, new Vector2(s / (float)segments, 1));
        }
        for (var s = 0; s < segments; s++)
        {
            // Vertices alternate between z = 0 and z = height, so s = 3 starts at 6 and uses 6, 8,
            // 9 and 7.
            var i = s * 2;
            b.Quad(i, i + 2, i + 3, i + 1);
        }
        // The caps add their own rim vertices, because the side's normals point outward and would
        // shade the edge as if it were round.
        Cap(b, segments, 0f, -Vector3.UnitZ);
        Cap(b, segments, height, Vector3.UnitZ);
        return b.Build(name);
    }

    private static void Cap(Builder b, int segments, float z, Vector3 normal)
    {
        var centre = b.Count;
        b.Vertex(new Vector3(0, 0, z), normal, new Vector2(0.5f, 0.5f));
        for (var s = 0; s <= segments; s++)
        {
            var a = s / (float)segments * MathF.Tau;
            var p = new Vector3(MathF.Cos(a), MathF.Sin(a), z);
            b.Vertex(p, normal, new Vector2(0.5f + p.X * 0.5f, 0.5f + p.Y * 0.5f));
        }
        for (var s = 0; s < segments; s++)
        {
            // Rim points run from +x toward +y at both ends, so the two caps need opposite orders
            // to both face outward.
            if (normal.Z > 0) b.Triangle(centre, centre + 1 + s, centre + 2 + s);
            else b.Triangle(centre, centre + 2 + s, centre + 1 + s);
        }
    }

    /// <summary>
    /// An open tube along local z from 0 to length, radius 1, with normals facing inward: seen from inside.
    /// UV u goes round, v along the length (repeating <paramref name="vRepeat"/> times).
    /// </summary>
    public static Mesh TubeInside(int segments = 24, int rings = 4, float length = 1f, float uRepeat = 1f, float vRepeat = 1f, string name = "tube")
    {
        var b = new Builder();
        for (var r = 0; r <= rings; r++)
        {
            var z = r / (float)rings * length;
            for (var s = 0; s <= segments; s++)
            {
                var a = s / (float)segments * MathF.Tau;
                var p = new Vector3(MathF.Cos(a), MathF.Sin(a), z);
                // A whole uRepeat lets a repeating texture meet itself where the last column
                // closes on the first.
                b.Vertex(p, -new Vector3(p.X, p.Y, 0), new Vector2(s / (float)segments * uRepeat, r / (float)rings * vRepeat));
            }
        }
        for (var r = 0; r < rings; r++)
        for (var s = 0; s < segments; s++)
        {
            var a = r * (segments + 1) + s;
            var c = a + segments + 1;
            // Stepping along z before going round turns the front faces toward the axis, to match
            // the normals.
            b.Quad(a, c, c + 1, a + 1);
        }
        return b.Build(name);
    }

    /// <summary>A unit quad in the XY plane facing −z (toward the camera).</summary>
    public static Mesh Quad(string name = "quad")
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        // v is 1 at the bottom because texture row 0 is the top.
        b.Vertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
        b.Vertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
        b.Vertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
        b.Vertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
        b.Quad(0, 3, 2, 1);
        return b.Build(name);
    }

    /// <summary>Collects vertices and triangles; winding is clockwise seen from the front (left-handed).</summary>
    public sealed class Builder
    {
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<ushort> _i = new();

        public int Count => _v.Count;

        public void Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _v.Add(p);
            // The normal must not be zero, since normalising it would give NaN. Adding to all
            // three lists together keeps their lengths equal, as Mesh requires.
            _n.Add(Vector3.Normalize(n));
            _uv.Add(uv);
        }

        public void Triangle(int a, int b, int c)
        {
            // Indices are narrowed to 16 bits here without a check; Build rejects a mesh with more
            // than 65535 vertices, so indices of existing vertices fit.
            _i.Add((ushort)a);
            _i.Add((ushort)b);
            _i.Add((ushort)c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public Mesh Build(string name)
        {
            if (_v.Count > ushort.MaxValue) throw new InvalidOperationException("mesh " + name + " has too many vertices");
            return new Mesh(name, _v.ToArray(), _n.ToArray(), _uv.ToArray(), _i.ToArray());
        }
    }
}
