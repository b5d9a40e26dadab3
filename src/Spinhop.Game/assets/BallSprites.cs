using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// Pictures of the balls for the panels and the progress handle, rendered in code from the skins themselves: the
/// skin's texture wrapped on a sphere as the sphere mesh wraps it, lit by one light, with the material's metallic
/// and smoothness values deciding the highlight. Transparent outside the ball, soft at its edge.
/// </summary>
public static class BallSprites
{
    private static readonly Vector3 TowardLight = Vector3.Normalize(new Vector3(-0.45f, 0.65f, -0.6f));
    private static readonly Vector3 TowardViewer = new(0f, 0f, -1f);

    public static Sprite[] RenderAll(IReadOnlyList<SceneObject> skins, int size = 128)
    {
        var sprites = new Sprite[skins.Count];
        var materials = new Material[skins.Count];
        for (var i = 0; i < sprites.Length; i++)
        {
            var renderer = skins[i].GetComponent<MeshRenderer>() ?? skins[i].GetComponentInChildren<MeshRenderer>();
            materials[i] = renderer?.material ?? new Material("plain", Color.White);
        }
        // Each picture reads only its own skin: they are rendered side by side, on every core.
        Parallel.For(0, sprites.Length, i => sprites[i] = new Sprite("ball sprite " + i, Render(materials[i], size)));
        return sprites;
    }

    public static Texture2D Render(Material material, int size)
    {
        var t = new Texture2D(material.name + " sprite", size, size) { repeat = false };
        var radius = size * 0.5f - 1.5f;
        var centre = size * 0.5f;
        var metal = Math.Clamp(material.metallic, 0f, 1f);
        var smooth = Math.Clamp(material.smoothness, 0f, 1f);
        var shininess = 6f + 90f * smooth * smooth;
        var half = Vector3.Normalize(TowardLight + TowardViewer);
        for (var py = 0; py < size; py++)
        for (var px = 0; px < size; px++)
        {
            var x = (px + 0.5f - centre) / radius;
            var y = (centre - (py + 0.5f)) / radius;
            var d = MathF.Sqrt(x * x + y * y);
            // Coverage over about one pixel at the rim keeps the edge smooth at any size it is drawn.
            var coverage = Math.Clamp((1f - d) * radius + 0.5f, 0f, 1f);
            if (coverage <= 0f)
            {
                t.SetPixel(px, py, Color.Clear);
                continue;
            }
            var dc = MathF.Min(d, 1f);
            var n = new Vector3(x / MathF.Max(d, 1e-5f) * dc, y / MathF.Max(d, 1e-5f) * dc, -MathF.Sqrt(MathF.Max(0f, 1f - dc * dc)));
            var albedo = Sample(material, n);
            var diffuse = MathF.Max(0f, Vector3.Dot(n, TowardLight));
            var specular = MathF.Pow(MathF.Max(0f, Vector3.Dot(n, half)), shininess) * (0.25f + 0.75f * smooth);
            // Metals colour their highlight and reflect a dim sky in place of flat diffuse light.
            var lightK = 0.5f + 0.6f * diffuse * (1f - 0.4f * metal);
            var sky = metal * 0.25f * (0.5f + 0.5f * n.Y);
            var rim = 1f - 0.25f * MathF.Pow(dc, 4f);
            var specColor = Color.Lerp(Color.White, albedo, metal * 0.7f);
            var r = (albedo.r * (lightK + sky) + specColor.r * specular) * rim;
            var g = (albedo.g * (lightK + sky) + specColor.g * specular) * rim;
            var b = (albedo.b * (lightK + sky) + specColor.b * specular) * rim;
            t.SetPixel(px, py, new Color(MathF.Min(r, 1f), MathF.Min(g, 1f), MathF.Min(b, 1f), coverage));
        }
        return t;
    }

    /// <summary>The skin's colour where the sphere mesh puts that normal: u round the y axis, v from the top.</summary>
    private static Color Sample(Material material, Vector3 n)
    {
        var tex = material.texture;
        if (tex is null) return material.color;
        var phi = MathF.Acos(Math.Clamp(n.Y, -1f, 1f));
        // Turned an eighth of a turn, so a two-tone skin shows both its halves.
        var theta = MathF.Atan2(n.Z, n.X) - MathF.PI / 4f;
        while (theta < 0f) theta += MathF.Tau;
        var tx = Math.Clamp((int)(theta / MathF.Tau * tex.width), 0, tex.width - 1);
        var ty = Math.Clamp((int)(phi / MathF.PI * tex.height), 0, tex.height - 1);
        var i = (ty * tex.width + tx) * 4;
        var p = tex.pixels;
        var c = new Color(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f, 1f);
        return new Color(c.r * material.color.r, c.g * material.color.g, c.b * material.color.b, 1f);
    }
}
