using Raylib_cs;
using Spinhop.Engine;
using static Raylib_cs.Raylib;
using EngineMesh = Spinhop.Engine.Mesh;
using EngineTexture = Spinhop.Engine.Texture2D;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;
using Image = Raylib_cs.Image;

namespace Spinhop.Desktop.Window;

/// <summary>
/// Engine meshes on the GPU: each uploaded the first time it is drawn and again only when its version moves on.
/// Meshes are shared by many renderers, so this is keyed by the mesh object itself.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private readonly Dictionary<EngineMesh, Entry> _entries = new();

    public bool TryGet(EngineMesh mesh, out RlMesh uploaded)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Version = mesh.version - 1 };
            _entries.Add(mesh, e);
        }
        if (e.Version != mesh.version)
        {
            if (e.Uploaded) UnloadMesh(e.Mesh);
            e.Uploaded = mesh.vertices.Length > 0 && mesh.indices.Length > 0;
            if (e.Uploaded) e.Mesh = Upload(mesh);
            e.Version = mesh.version;
        }
        uploaded = e.Mesh;
        return e.Uploaded;
    }

    private static RlMesh Upload(EngineMesh source)
    {
        var n = source.vertices.Length;
        var m = new RlMesh { VertexCount = n, TriangleCount = source.indices.Length / 3 };
        // raylib frees these with its own allocator when the mesh is unloaded.
        m.Vertices = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Indices = (ushort*)MemAlloc((uint)(source.indices.Length * sizeof(ushort)));
        source.vertices.AsSpan().CopyTo(new Span<System.Numerics.Vector3>(m.Vertices, n));
        source.normals.AsSpan().CopyTo(new Span<System.Numerics.Vector3>(m.Normals, n));
        source.uvs.AsSpan().CopyTo(new Span<System.Numerics.Vector2>(m.TexCoords, n));
        source.indices.AsSpan().CopyTo(new Span<ushort>(m.Indices, source.indices.Length));
        UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.Uploaded) UnloadMesh(e.Mesh);
        _entries.Clear();
    }

    private sealed class Entry
    {
        public RlMesh Mesh;
        public int Version;
        public bool Uploaded;
    }
}

/// <summary>Engine textures on the GPU, uploaded once and again when their version moves on.</summary>
internal sealed unsafe class TextureCache : TracedDrawing, IDisposable
{
    private readonly Dictionary<EngineTexture, Entry> _entries = new();

    /// <summary>raylib's 1 × 1 white texture: what an untextured surface samples.</summary>
    public static RlTexture White => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public RlTexture Get(EngineTexture? texture)
    {
        if (texture is null) return White;
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Version = texture.version - 1 };
            _entries.Add(texture, e);
        }
        if (e.Version != texture.version)
        {
            if (e.Texture.Id != 0) UnloadTexture(e.Texture);
            e.Texture = Upload(texture);
            e.Version = texture.version;
        }
        return e.Texture;
    }

    private static RlTexture Upload(EngineTexture source)
    {
        RlTexture t;
        fixed (byte* pixels = source.pixels)
        {
            // Both keep row 0 at the top, so the pixels go up as they are.
            var image = new Image
            {
                Data = pixels, Width = source.width, Height = source.height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // Mipmaps keep the tunnel's pattern from shimmering as it recedes into the fog. They are made here
            // rather than by the driver: a software driver's first mipmap generation costs a tenth of a second,
            // and this scaling weighs colour by coverage, so a see-through edge does not darken as it shrinks.
            var levels = ImageCopy(image);
            ImageMipmaps(ref levels);
            t = LoadTextureFromImage(levels);
            UnloadImage(levels);
        }
        SetTextureFilter(t, TextureFilter.Trilinear);
        SetTextureWrap(t, source.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return t;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.Texture.Id != 0) UnloadTexture(e.Texture);
        _entries.Clear();
    }

    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
    }
}

/// <summary>
/// NUL-terminated UTF-8 copies of the texts on screen, re-encoded only when a renderer is given a different
/// string: raylib's string overloads would encode afresh on every call.
/// </summary>
internal sealed class TextCache
{
    /// <summary>
    /// Labels made ready before play: the pools of "+N" and praise labels fill up during the first rounds, and a
    /// label first seen then takes one of these instead of allocating in the middle of a frame.
    /// </summary>
    private const int ReadyEntries = 48;
    private const int ReadyBytes = 32;

    private readonly Dictionary<TextRenderer, Entry> _entries = new(ReadyEntries * 2);
    private readonly Stack<Entry> _ready = new(ReadyEntries);

    public TextCache()
    {
        for (var i = 0; i < ReadyEntries; i++) _ready.Push(new Entry { Utf8 = new byte[ReadyBytes] });
    }

    public byte[] Get(TextRenderer r)
    {
        if (!_entries.TryGetValue(r, out var e))
        {
            if (!_ready.TryPop(out e)) e = new Entry();
            _entries.Add(r, e);
        }
        if (e.Version != r.version)
        {
            // The buffer is kept and only grows: a score label changes every landing.
            var text = r.chars;
            var needed = System.Text.Encoding.UTF8.GetByteCount(text) + 1;
            if (e.Utf8.Length < needed) e.Utf8 = new byte[Math.Max(needed, ReadyBytes)];
            var written = System.Text.Encoding.UTF8.GetBytes(text, e.Utf8);
            e.Utf8[written] = 0;
            e.Version = r.version;
        }
        return e.Utf8;
    }

    private sealed class Entry
    {
        public int Version = -1;
        public byte[] Utf8 = [0];
    }
}
