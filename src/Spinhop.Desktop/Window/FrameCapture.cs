/*
 * Records the draw calls of one frame as text and saves that text with the data the calls need.
 * GpuObjects is a static registry that loading code fills with facts that cannot be read back from
 * a handle later, such as shader sources and uniform names. During the frame, the drawing methods
 * of FrameCapture append a line each to _ops and note which meshes, textures, shaders, fonts and
 * targets were used. Write then saves those resources beside frame.txt, puts their definition
 * lines first and the recorded calls after them. Vertex, glyph and pixel data is fetched at Write
 * and not at the draw, so the resources must still be loaded then.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlRaylib = Raylib_cs.Raylib;
using RlRlgl = Raylib_cs.Rlgl;

namespace Spinhop.Desktop.Window;

/// <summary>
/// What the GPU holds that a captured frame may use: each shader's sources and uniform names, each texture's size,
/// format, filter, wrap and mipmaps. Filled as things are loaded (never per frame), read only by a capture.
/// </summary>
internal static class GpuObjects
{
    public sealed record ShaderInfo(string? Vertex, string? Fragment)
    {
        /// <summary>
        /// Keyed by uniform location, because a location is what Uniform is handed while the output
        /// needs the name.
        /// </summary>
        public readonly Dictionary<int, string> Names = new();
    }

    public sealed class TextureInfo
    {
        public Texture2D Texture;
        /// <summary>
        /// With no filter or wrap reported, Point and Repeat stand; FilterOf and WriteTexture fall
        /// back to the same values for an unregistered texture, so keep them in step.
        /// </summary>
        public TextureFilter Filter = TextureFilter.Point;
        public TextureWrap Wrap = TextureWrap.Repeat;
        public bool Mipmaps;
    }

    public static readonly Dictionary<uint, ShaderInfo> Shaders = new();
    public static readonly Dictionary<uint, TextureInfo> Textures = new();

    /// <summary>
    /// Registering an id again replaces its entry and drops the names collected so far, so this
    /// must come before the Location calls for the shader.
    /// </summary>
    public static void Shader(Shader s, string? vertex, string? fragment) => Shaders[s.Id] = new ShaderInfo(vertex, fragment);

    public static void Location(Shader s, int location, string name)
    {
        // A negative location means the shader has no such uniform; a shader that was not
        // registered is ignored as well.
        if (location >= 0 && Shaders.TryGetValue(s.Id, out var info)) info.Names[location] = name;
    }

    /// <summary>
    /// Starts a fresh entry, so a filter, wrap or mipmap flag reported earlier for the same id is
    /// forgotten.
    /// </summary>
    public static void Texture(Texture2D t) => Textures[t.Id] = new TextureInfo { Texture = t };

    /// <summary>
    /// Judged from the handle's own level count, so pass the handle as it is after its mipmaps were
    /// made: 1 level gives false, 9 give true.
    /// </summary>
    public static void Mipmaps(Texture2D t) => Of(t).Mipmaps = t.Mipmaps > 1;

    public static void Filter(Texture2D t, TextureFilter f) => Of(t).Filter = f;

    public static void Wrap(Texture2D t, TextureWrap w) => Of(t).Wrap = w;

    private static TextureInfo Of(Texture2D t)
    {
        if (!Textures.TryGetValue(t.Id, out var info)) Textures[t.Id] = info = new TextureInfo { Texture = t };
        // The handle is a struct copy, so the stored one is refreshed to carry the latest mipmap
        // count.
        info.Texture = t;
        return info;
    }
}

/// <summary>
/// One frame written down as the raylib calls that drew it, in order, with everything they use: mesh vertex data,
/// textures as PNG, shader sources, the font's glyph table. The bare floor program in bench/ loads the folder and
/// makes the same calls, with no game behind them. frame.txt is one call a line; lines starting "#" explain.
/// </summary>
internal sealed unsafe class FrameCapture
{
    public const string FileName = "frame.txt";
    public const int Version = 1;

    private readonly StringBuilder _ops = new();
    private readonly Dictionary<uint, Mesh> _meshes = new();
    private readonly HashSet<uint> _textures = new();
    private readonly HashSet<uint> _shaders = new();
    private readonly Dictionary<uint, Font> _fonts = new();
    private readonly Dictionary<uint, (int Width, int Height)> _targets = new();
    /// <summary>
    /// Handles met while drawing, kept so that WriteTexture can find the size of a texture
    /// GpuObjects does not know.
    /// </summary>
    private readonly Dictionary<uint, Texture2D> _seenTextures = new();

    public FrameCapture(string note) => Note(note);

    /// <summary>
    /// A line break inside a note would start a new line without the "#" and be taken for a call,
    /// so it becomes a space.
    /// </summary>
    public void Note(string line) => _ops.Append("# ").Append(line.Replace('\n', ' ')).Append('\n');

    /// <summary>
    /// Arguments are parted by single spaces and strings are not quoted, so a string passed here
    /// must hold no space or line break.
    /// </summary>
    public void Op(string name, params object[] args)
    {
        _ops.Append(name);
        foreach (var a in args) Append(a);
        _ops.Append('\n');
    }

    private void Append(object a)
    {
        switch (a)
        {
            // "R" with the invariant culture gives text that parses back to the same float and has
            // a point as its decimal mark on any system.
            case float f: _ops.Append(' ').Append(f.ToString("R", CultureInfo.InvariantCulture)); break;
            case int i: _ops.Append(' ').Append(i.ToString(CultureInfo.InvariantCulture)); break;
            case string s: _ops.Append(' ').Append(s); break;
            case RlColor c: _ops.Append(' ').Append(c.R).Append(' ').Append(c.G).Append(' ').Append(c.B).Append(' ').Append(c.A); break;
            case Rectangle r: foreach (var v in new[] { r.X, r.Y, r.Width, r.Height }) Append(v); break;
            case Vector2 v: Append(v.X); Append(v.Y); break;
            case Matrix4x4 m:
                var p = (float*)&m;
                // Sixteen floats in the order the struct holds them in memory, M11, M12 and so on
                // to M44, without transposing.
                for (var k = 0; k < 16; k++) Append(p[k]);
                break;
            default: throw new ArgumentException("no capture form for " + a.GetType().Name);
        }
    }

    public void BeginTarget(RenderTexture2D target)
    {
        // Must be known before the target is sampled: TextureRef gives "rt" names to ids found
        // here and would otherwise list the id as an ordinary texture to export.
        _targets[target.Texture.Id] = (target.Texture.Width, target.Texture.Height);
        Op("begin_texture", "rt" + target.Texture.Id);
    }

    public string ShaderRef(Shader s)
    {
        // An unregistered shader has no sources to write, so it is named "default" and gets no
        // definition line.
        if (!GpuObjects.Shaders.ContainsKey(s.Id)) return "default";
        _shaders.Add(s.Id);
        return "s" + s.Id;
    }

    public string TextureRef(uint id)
    {
        // Id 0 and raylib's built-in white texture need no file.
        if (id == 0 || id == RlRlgl.GetTextureIdDefault()) return "default";
        if (_targets.ContainsKey(id)) return "rt" + id;
        _textures.Add(id);
        return "t" + id;
    }

    private string TextureRef(Texture2D t)
    {
        _seenTextures[t.Id] = t;
        return TextureRef(t.Id);
    }

    public void Uniform(Shader shader, int location, void* value, ShaderUniformDataType type)
    {
        var name = GpuObjects.Shaders.TryGetValue(shader.Id, out var info) && info.Names.TryGetValue(location, out var n) ? n : null;
        if (name is null)
        {
            // The call is left out with a note, as a line without a name could not be replayed.
            Note("uniform at location " + location + " of shader " + shader.Id + " has no known name; left out");
            return;
        }
        // Gives how many values to read from the pointer and how to read them: Vec3 reads three
        // floats. Types not listed, samplers among them, read nothing, and their line ends after
        // the type number.
        var (count, isInt) = type switch
        {
            ShaderUniformDataType.Float => (1, false),
            ShaderUniformDataType.Vec2 => (2, false),
            ShaderUniformDataType.Vec3 => (3, false),
            ShaderUniformDataType.Vec4 => (4, false),
            ShaderUniformDataType.Int => (1, true),
            ShaderUniformDataType.IVec2 => (2, true),
            ShaderUniformDataType.IVec3 => (3, true),
            ShaderUniformDataType.IVec4 => (4, true),
            _ => (0, false),
        };
        _ops.Append("uniform ").Append(ShaderRef(shader)).Append(' ').Append(name).Append(' ').Append((int)type);
        for (var i = 0; i < count; i++)
            Append(isInt ? ((int*)value)[i] : ((float*)value)[i]);
        _ops.Append('\n');
    }

    public void Mesh(Mesh mesh, Material material, Matrix4x4 transform)
    {
        // Keyed by vertex array id, so a mesh drawn ten times gives ten call lines but one file.
        // The struct holds pointers, not vertices, so the mesh's arrays must stay allocated until
        // Write.
        _meshes[mesh.VaoId] = mesh;
        // Map 0 is raylib's albedo map; its texture and colour are the part of the material's maps
        // that is recorded.
        var map = material.Maps[0];
        Op("mesh", "m" + mesh.VaoId, ShaderRef(material.Shader), TextureRef(map.Texture), map.Color, transform);
    }

    public void TexturePro(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RlColor tint) =>
        Op("texture_pro", TextureRef(texture), source, dest, origin, rotation, tint);

    public void Text(Font font, sbyte* text, Vector2 position, float fontSize, float spacing, RlColor tint)
    {
        _fonts[font.Texture.Id] = font;
        // Called for its side effect: the atlas joins the textures to export, since the font's
        // definition line refers to it by its "t" name.
        TextureRef(font.Texture);
        var length = 0;
        while (text[length] != 0) length++;
        var bytes = new ReadOnlySpan<byte>(text, length);
        Note("text \"" + Encoding.UTF8.GetString(bytes) + "\"");
        // Hex keeps a text with spaces as one field: "Hi" becomes 4869. An empty text is written
        // as "-" so the fields after it keep their places. The bytes are encoded here, so the
        // caller may reuse its buffer.
        Op("text", "f" + font.Texture.Id, length == 0 ? "-" : Convert.ToHexString(bytes), position, fontSize, spacing, tint);
    }

    /// <summary>Writes the folder: frame.txt and the files it names. Throws on an I/O failure.</summary>
    public void Write(string dir, int windowWidth, int windowHeight)
    {
        Directory.CreateDirectory(dir);
        var head = new StringBuilder();
        head.Append("spinhop-frame ").Append(Version).Append('\n');
        head.Append("window ").Append(windowWidth).Append(' ').Append(windowHeight).Append('\n');
        foreach (var (id, (w, h)) in _targets)
            head.Append("render_target rt").Append(id).Append(' ').Append(w).Append(' ').Append(h).Append(' ')
                .Append((int)FilterOf(id)).Append('\n');
        foreach (var id in _textures) head.Append(WriteTexture(dir, id)).Append('\n');
        foreach (var id in _shaders) head.Append(WriteShader(dir, id)).Append('\n');
        foreach (var (vao, mesh) in _meshes) head.Append(WriteMesh(dir, vao, mesh)).Append('\n');
        foreach (var (id, font) in _fonts) head.Append(WriteFont(dir, id, font)).Append('\n');
        // Parts the definitions from the calls, so whatever a call refers to has been declared
        // above it.
        head.Append("frame\n");
        File.WriteAllText(Path.Combine(dir, FileName), head.ToString() + _ops);
    }

    private static TextureFilter FilterOf(uint id) =>
        GpuObjects.Textures.TryGetValue(id, out var info) ? info.Filter : TextureFilter.Point;

    private string WriteTexture(string dir, uint id)
    {
        var known = GpuObjects.Textures.TryGetValue(id, out var info);
        // The registered handle wins over the one seen while drawing; with neither, the default
        // handle has width 0 and the next line throws.
        var texture = known ? info!.Texture : _seenTextures.TryGetValue(id, out var seen) ? seen : default;
        if (texture.Width == 0) throw new InvalidOperationException("texture " + id + " was drawn but its size is unknown");
        // Read back at its top level only: the floor makes its own mipmaps as the game did.
        var image = RlRaylib.LoadImageFromTexture(texture with { Mipmaps = 1 });
        var file = "t" + id + ".png";
        try
        {
            // ExportImage reports failure by its return value, which is turned into an exception
            // here; the finally block frees the image either way.
            if (!RlRaylib.ExportImage(image, Path.Combine(dir, file))) throw new IOException("could not write " + file);
        }
        finally { RlRaylib.UnloadImage(image); }
        var filter = known ? info!.Filter : TextureFilter.Point;
        var wrap = known ? info!.Wrap : TextureWrap.Repeat;
        var mipmaps = known && info!.Mipmaps ? 1 : 0;
        return "texture t" + id + " " + file + " " + (int)filter + " " + (int)wrap + " " + mipmaps;
    }

    private static string WriteShader(string dir, uint id)
    {
        // ShaderRef collects only ids it found in the registry, so the entry is there unless it
        // was removed since.
        var info = GpuObjects.Shaders[id];
        // A dash stands for a stage that was registered without source, and no file is written for
        // it.
        var vs = info.Vertex is null ? "-" : "s" + id + ".vs";
        var fs = info.Fragment is null ? "-" : "s" + id + ".fs";
        if (info.Vertex is not null) File.WriteAllText(Path.Combine(dir, vs), info.Vertex);
        if (info.Fragment is not null) File.WriteAllText(Path.Combine(dir, fs), info.Fragment);
        return "shader s" + id + " " + vs + " " + fs;
    }

    /// <summary>Vertices (3 floats), normals (3), texture coordinates (2), each for every vertex, then 16-bit indices.</summary>
    private static string WriteMesh(string dir, uint vao, Mesh mesh)
    {
        var n = mesh.VertexCount;
        // Without an index array no indices are written and the last field of the definition line
        // is 0. With 4 vertices and 2 indexed triangles the file holds 32 floats and 6 indices,
        // 128 + 12 = 140 bytes.
        var indexCount = mesh.Indices != null ? mesh.TriangleCount * 3 : 0;
        var file = "m" + vao + ".bin";
        using (var w = new BinaryWriter(File.Create(Path.Combine(dir, file))))
        {
            WriteFloats(w, mesh.Vertices, n * 3);
            WriteFloats(w, mesh.Normals, n * 3);
            WriteFloats(w, mesh.TexCoords, n * 2);
            for (var i = 0; i < indexCount; i++) w.Write(mesh.Indices[i]);
        }
        return "mesh m" + vao + " " + file + " " + n + " " + mesh.TriangleCount + " " + (mesh.Indices != null ? 1 : 0);
    }

    private static void WriteFloats(BinaryWriter w, float* data, int count)
    {
        // A missing array is written as zeros, so each block keeps its length and the blocks after
        // it stay at the offsets the vertex count implies.
        for (var i = 0; i < count; i++) w.Write(data == null ? 0f : data[i]);
    }

    /// <summary>The glyph table a text is laid out with; the atlas is one of the textures.</summary>
    private static string WriteFont(string dir, uint textureId, Font font)
    {
        var file = "f" + textureId + ".txt";
        var lines = new StringBuilder();
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            // One line a glyph, in the font's own order: character, offsets and advance, then its
            // rectangle in the atlas.
            lines.Append(CultureInfo.InvariantCulture, $"{g.Value} {g.OffsetX} {g.OffsetY} {g.AdvanceX} {r.X:R} {r.Y:R} {r.Width:R} {r.Height:R}\n");
        }
        File.WriteAllText(Path.Combine(dir, file), lines.ToString());
        return "font f" + textureId + " t" + textureId + " " + file + " " + font.BaseSize + " " + font.GlyphPadding + " " + font.GlyphCount;
    }
}
