/*
 * Turns a text capture of one drawn frame into GPU resources and a flat list of calls. Load hands
 * the lines to Read, which sends those before the "frame" line to ReadResource and those after it
 * to ReadOp. Resources are declared by name and kept in lists; the dictionaries turn each name
 * into a list index, so a resource must be declared before a line that uses it. Ops then carry
 * only indices and offsets into Floats and Bytes. Dispose releases the GPU objects and native
 * memory and, like Load, needs the window open.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spinhop.Floor;

/// <summary>What one call of the frame is.</summary>
internal enum Code : byte
{
    /// <summary>
    /// The capture names its calls by words, which ReadOp maps to these members; the numeric values
    /// are not read from the file.
    /// </summary>
    BeginDrawing, EndDrawing, BeginTexture, EndTexture, Clear, Blend, EndBlend, Scissor, EndScissor, Shader, EndShader,
    Uniform, Mesh, TexturePro, Rect, RectGradientV, Text, Flush, DepthTest, DepthMask, Cull, CullFace, BlendFactors,
    ModelView, Projection, MatrixMode, Identity, Push, Pop, Ortho, Mult, Check, SetTexture, Begin, End, Uv, Color, V2, V3,
}

/// <summary>
/// One call: small whole numbers in A, B, C (resource indices, modes, a packed colour), and F, the offset of its
/// real numbers in the frame's one array of them.
/// </summary>
internal readonly record struct Op(Code Code, int A, int B, uint C, int F);

/// <summary>
/// A frame written down by the game's --capture-frame, loaded onto the GPU: its textures, render targets, shaders,
/// meshes and fonts, and its calls as a flat array that replays without allocating.
/// </summary>
internal sealed unsafe class CapturedFrame : IDisposable
{
    public int WindowWidth;
    public int WindowHeight;
    public readonly List<Op> Ops = new();
    /// <summary>
    /// Empty until Read has finished, when it is filled from _floats. An op stores only where its
    /// numbers begin; how many there are follows from its code or, for a uniform, its type.
    /// </summary>
    public float[] Floats = [];
    /// <summary>
    /// The texts of the frame, one after another, each ended by a zero byte; a Text op holds its
    /// start in B.
    /// </summary>
    public byte[] Bytes = [];
    /// <summary>
    /// Holds raylib's white texture at index 0, then loaded images and the colour textures of
    /// render targets in the order they are declared.
    /// </summary>
    public readonly List<Texture2D> Textures = new();
    public readonly List<RenderTexture2D> Targets = new();
    public readonly List<Shader> Shaders = new();
    public readonly List<Mesh> Meshes = new();
    /// <summary>
    /// Runs parallel to Shaders: the material at an index uses the shader at the same index.
    /// </summary>
    public readonly List<Material> Materials = new();
    public readonly List<Font> Fonts = new();

    private readonly Dictionary<string, int> _textureIndex = new();
    private readonly Dictionary<string, int> _targetIndex = new();
    private readonly Dictionary<string, int> _shaderIndex = new();
    private readonly Dictionary<string, int> _meshIndex = new();
    private readonly Dictionary<string, int> _fontIndex = new();
    /// <summary>
    /// Only textures loaded from image files. The white texture belongs to raylib and a target's
    /// texture goes with its target, so neither may be listed here.
    /// </summary>
    private readonly List<uint> _ownedTextures = new();
    private readonly List<float> _floats = new();
    private readonly List<byte> _bytes = new();
    private readonly string _dir;
    /// <summary>
    /// Zero-based index of the line being read, kept for error messages, which add one.
    /// </summary>
    private int _line;

    private CapturedFrame(string dir) => _dir = dir;

    /// <summary>The window size the frame was drawn at, read before the window opens.</summary>
    public static (int Width, int Height) ReadWindowSize(string dir)
    {
        foreach (var line in File.ReadLines(Path.Combine(dir, "frame.txt")))
        {
            var t = line.Split(' ');
            if (t[0] == "window") return (int.Parse(t[1], CultureInfo.InvariantCulture), int.Parse(t[2], CultureInfo.InvariantCulture));
            // The size has to be declared among the resources, so the search ends where the calls
            // begin instead of reading the whole capture.
            if (t[0] == "frame") break;
        }
        throw new InvalidDataException("frame.txt names no window size");
    }

    /// <summary>Loads the folder; the window must be open. Throws with the line at fault when frame.txt is not right.</summary>
    public static CapturedFrame Load(string dir)
    {
        var frame = new CapturedFrame(dir);
        frame.Read(File.ReadAllLines(Path.Combine(dir, "frame.txt")));
        return frame;
    }

    private void Read(string[] lines)
    {
        if (lines.Length == 0 || lines[0] != "spinhop-frame 1") throw new InvalidDataException("frame.txt is not a version 1 frame capture");
        var inFrame = false;
        // raylib's 1 × 1 white texture, what an untextured shape samples.
        _textureIndex["default"] = Textures.Count;
        Textures.Add(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        for (_line = 1; _line < lines.Length; _line++)
        {
            var line = lines[_line];
            if (line.Length == 0 || line[0] == '#') continue;
            var t = line.Split(' ');
            try
            {
                // The order of these tests matters: "mesh" and "shader" are words of both halves,
                // a declaration before the "frame" line and a call after it.
                if (inFrame) ReadOp(t);
                else if (t[0] == "frame") inFrame = true;
                else ReadResource(t);
            }
            catch (Exception e) when (e is FormatException or KeyNotFoundException or IndexOutOfRangeException)
            {
                // Covers a malformed number or unknown word, a name not yet declared, and a line
                // with too few fields. An InvalidDataException raised further down passes through
                // with its own message.
                throw new InvalidDataException("frame.txt line " + (_line + 1) + ": " + e.Message + ": " + line);
            }
        }
        Floats = _floats.ToArray();
        // A frame without text still gets one zero byte, so there is always a first element to
        // take the address of.
        Bytes = _bytes.Count == 0 ? [0] : _bytes.ToArray();
    }

    private void ReadResource(string[] t)
    {
        switch (t[0])
        {
            case "window":
                WindowWidth = I(t[1]);
                WindowHeight = I(t[2]);
                break;
            case "render_target":
            {
                var rt = LoadRenderTexture(I(t[2]), I(t[3]));
                SetTextureFilter(rt.Texture, (TextureFilter)I(t[4]));
                _targetIndex[t[1]] = Targets.Count;
                Targets.Add(rt);
                // The target is registered twice under one name: begin_texture finds it in Targets
                // to draw into, and later calls find it in Textures to sample from.
                _textureIndex[t[1]] = Textures.Count;
                Textures.Add(rt.Texture);
                break;
            }
            case "texture":
            {
                var tex = LoadTexture(Path.Combine(_dir, t[2]));
                if (tex.Id == 0) throw new InvalidDataException("could not load " + t[2]);
                // Mipmaps come before the filter, since raylib checks the mipmap count when it
                // sets a trilinear filter. The call updates tex by reference, so the copy stored
                // below has the new count.
                if (I(t[5]) != 0) GenTextureMipmaps(ref tex);
                SetTextureFilter(tex, (TextureFilter)I(t[3]));
                SetTextureWrap(tex, (TextureWrap)I(t[4]));
                _ownedTextures.Add(tex.Id);
                _textureIndex[t[1]] = Textures.Count;
                Textures.Add(tex);
                break;
            }
            case "shader":
            {
                // A dash stands for a stage with no source file; given null, raylib uses its
                // default shader for that stage.
                var vs = t[2] == "-" ? null : File.ReadAllText(Path.Combine(_dir, t[2]));
                var fs = t[3] == "-" ? null : File.ReadAllText(Path.Combine(_dir, t[3]));
                var shader = LoadShaderFromMemory(vs, fs);
                if (!IsShaderValid(shader)) throw new InvalidDataException("shader " + t[1] + " did not compile");
                _shaderIndex[t[1]] = Shaders.Count;
                Shaders.Add(shader);
                // A material per shader, as the game keeps one: each mesh call sets its texture and colour.
                var material = LoadMaterialDefault();
                material.Shader = shader;
                Materials.Add(material);
                break;
            }
            case "mesh":
                _meshIndex[t[1]] = Meshes.Count;
                Meshes.Add(LoadMesh(Path.Combine(_dir, t[2]), I(t[3]), I(t[4]), I(t[5]) != 0));
                break;
            case "font":
                _fontIndex[t[1]] = Fonts.Count;
                // The atlas is a texture declared earlier, so the font only borrows it and Dispose
                // must not unload it a second time.
                Fonts.Add(LoadFont(Path.Combine(_dir, t[3]), Textures[_textureIndex[t[2]]], I(t[4]), I(t[5]), I(t[6])));
                break;
            default:
                throw new FormatException("unknown resource '" + t[0] + "'");
        }
    }

    private static Mesh LoadMesh(string path, int vertices, int triangles, bool indexed)
    {
        var bytes = File.ReadAllBytes(path);
        var m = new Mesh { VertexCount = vertices, TriangleCount = triangles };
        // Each vertex takes 8 floats: 3 of position, 3 of normal, 2 of texture coordinates. An
        // indexed mesh of 24 vertices and 12 triangles needs 24 * 32 + 12 * 3 * 2 = 840 bytes.
        var expected = vertices * 8 * sizeof(float) + (indexed ? triangles * 3 * sizeof(ushort) : 0);
        if (bytes.Length != expected) throw new InvalidDataException(path + " holds " + bytes.Length + " bytes, not " + expected);
        // These arrays must come from raylib's allocator, because UnloadMesh frees them with it.
        m.Vertices = (float*)MemAlloc((uint)(vertices * 3 * sizeof(float)));
        m.Normals = (float*)MemAlloc((uint)(vertices * 3 * sizeof(float)));
        m.TexCoords = (float*)MemAlloc((uint)(vertices * 2 * sizeof(float)));
        var at = 0;
        // The file holds whole arrays one after another, not interleaved vertices, so these copies
        // must stay in this order; each starts where the one before ended.
        at = CopyOut(bytes, at, m.Vertices, vertices * 3 * sizeof(float));
        at = CopyOut(bytes, at, m.Normals, vertices * 3 * sizeof(float));
        at = CopyOut(bytes, at, m.TexCoords, vertices * 2 * sizeof(float));
        if (indexed)
        {
            m.Indices = (ushort*)MemAlloc((uint)(triangles * 3 * sizeof(ushort)));
            CopyOut(bytes, at, m.Indices, triangles * 3 * sizeof(ushort));
        }
        UploadMesh(ref m, false);
        return m;
    }

    /// <summary>
    /// Returns the offset just past the copied bytes. The destination must have room for length
    /// bytes, as nothing here can check a raw pointer.
    /// </summary>
    private static int CopyOut(byte[] from, int at, void* to, int length)
    {
        from.AsSpan(at, length).CopyTo(new Span<byte>(to, length));
        return at + length;
    }

    private static Font LoadFont(string path, Texture2D atlas, int baseSize, int padding, int count)
    {
        var lines = File.ReadAllLines(path);
        // The count sizes the native arrays and bounds the loop below, so the file must have
        // exactly that many lines.
        if (lines.Length != count) throw new InvalidDataException(path + " lists " + lines.Length + " glyphs, not " + count);
        var glyphs = (GlyphInfo*)MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var recs = (Rectangle*)MemAlloc((uint)(count * sizeof(Rectangle)));
        for (var i = 0; i < count; i++)
        {
            var t = lines[i].Split(' ');
            // Eight numbers a line: the character's code point, its two offsets and its advance,
            // then its rectangle in the atlas.
            glyphs[i] = new GlyphInfo { Value = I(t[0]), OffsetX = I(t[1]), OffsetY = I(t[2]), AdvanceX = I(t[3]) };
            recs[i] = new Rectangle(F(t[4]), F(t[5]), F(t[6]), F(t[7]));
        }
        return new Font { BaseSize = baseSize, GlyphCount = count, GlyphPadding = padding, Texture = atlas, Recs = recs, Glyphs = glyphs };
    }

    private void ReadOp(string[] t)
    {
        // Taken before any numbers are appended, so it is the offset of this call's first one;
        // ReadFloats must therefore run after this line.
        var f = _floats.Count;
        switch (t[0])
        {
            case "begin_drawing": Add(Code.BeginDrawing); break;
            case "end_drawing": Add(Code.EndDrawing); break;
            // An index into Targets, unlike the texture calls, which index Textures.
            case "begin_texture": Add(Code.BeginTexture, _targetIndex[t[1]]); break;
            case "end_texture": Add(Code.EndTexture); break;
            case "clear": Add(Code.Clear, c: Rgba(t, 1)); break;
            case "blend": Add(Code.Blend, I(t[1])); break;
            case "end_blend": Add(Code.EndBlend); break;
            case "scissor": ReadFloats(t, 1, 4); Add(Code.Scissor, f: f); break;
            case "end_scissor": Add(Code.EndScissor); break;
            case "shader": Add(Code.Shader, _shaderIndex[t[1]]); break;
            case "end_shader": Add(Code.EndShader); break;
            case "uniform":
            {
                var shader = _shaderIndex[t[1]];
                // Looked up once here, so a replay needs no name search; raylib gives -1 for a
                // uniform the shader does not have.
                var location = GetShaderLocation(Shaders[shader], t[2]);
                var type = I(t[3]);
                var isInt = type >= (int)ShaderUniformDataType.Int && type <= (int)ShaderUniformDataType.IVec4;
                // Whole-number uniforms are kept as their bits, so one array of four-byte values serves both.
                for (var i = 4; i < t.Length; i++) _floats.Add(isInt ? BitConverter.Int32BitsToSingle(I(t[i])) : F(t[i]));
                Add(Code.Uniform, shader, location, (uint)type, f);
                break;
            }
            case "mesh":
            {
                var texture = _textureIndex[t[3]];
                ReadFloats(t, 8, 16);
                // B packs two indices, the shader in the low 16 bits and the texture above: shader
                // 2 with texture 5 gives 2 + 5 * 65536 = 327682. The shader index must stay below
                // 65536 or it would run into the texture's bits.
                Add(Code.Mesh, _meshIndex[t[1]], _shaderIndex[t[2]] | texture << 16, Rgba(t, 4), f);
                break;
            }
            case "texture_pro": ReadFloats(t, 2, 11); Add(Code.TexturePro, _textureIndex[t[1]], c: Rgba(t, 13), f: f); break;
            case "rect": ReadFloats(t, 1, 4); Add(Code.Rect, c: Rgba(t, 5), f: f); break;
            // Two colours are needed, so the second travels in B as an int and must be cast back
            // to uint before it is unpacked.
            case "rect_gradient_v": ReadFloats(t, 1, 4); Add(Code.RectGradientV, c: Rgba(t, 5), b: (int)Rgba(t, 9), f: f); break;
            case "text":
            {
                var start = _bytes.Count;
                // Hex keeps a text with spaces in one field of the split line. "4869" becomes the
                // bytes 0x48, 0x69 and the closing 0; a dash adds the 0 alone.
                if (t[2] != "-") _bytes.AddRange(Convert.FromHexString(t[2]));
                _bytes.Add(0);
                ReadFloats(t, 3, 4);
                Add(Code.Text, _fontIndex[t[1]], start, Rgba(t, 7), f);
                break;
            }
            case "flush": Add(Code.Flush); break;
            case "depth_test": Add(Code.DepthTest, I(t[1])); break;
            case "depth_mask": Add(Code.DepthMask, I(t[1])); break;
            case "cull": Add(Code.Cull, I(t[1])); break;
            case "cull_face": Add(Code.CullFace, I(t[1])); break;
            case "blend_factors": ReadFloats(t, 1, 6); Add(Code.BlendFactors, f: f); break;
            case "modelview": ReadFloats(t, 1, 16); Add(Code.ModelView, f: f); break;
            case "projection": ReadFloats(t, 1, 16); Add(Code.Projection, f: f); break;
            case "matrix_mode": Add(Code.MatrixMode, I(t[1])); break;
            case "identity": Add(Code.Identity); break;
            case "push": Add(Code.Push); break;
            case "pop": Add(Code.Pop); break;
            case "ortho": ReadFloats(t, 1, 6); Add(Code.Ortho, f: f); break;
            case "mult": ReadFloats(t, 1, 16); Add(Code.Mult, f: f); break;
            case "check": Add(Code.Check, I(t[1])); break;
            // An undeclared name gives -1 here instead of the error other texture lookups raise,
            // so whoever replays the op has to treat -1 as a case of its own.
            case "set_texture": Add(Code.SetTexture, _textureIndex.TryGetValue(t[1], out var tex) ? tex : -1); break;
            case "begin": Add(Code.Begin, I(t[1])); break;
            case "end": Add(Code.End); break;
            case "uv": ReadFloats(t, 1, 2); Add(Code.Uv, f: f); break;
            case "color": Add(Code.Color, c: Rgba(t, 1)); break;
            case "v2": ReadFloats(t, 1, 2); Add(Code.V2, f: f); break;
            case "v3": ReadFloats(t, 1, 3); Add(Code.V3, f: f); break;
            default: throw new FormatException("unknown call '" + t[0] + "'");
        }
    }

    private void Add(Code code, int a = 0, int b = 0, uint c = 0, int f = 0) => Ops.Add(new Op(code, a, b, c, f));

    private void ReadFloats(string[] t, int from, int count)
    {
        // Checked before anything is appended; fields beyond those asked for are left for the
        // caller, such as a colour that follows.
        if (t.Length < from + count) throw new FormatException("needs " + count + " numbers");
        for (var i = from; i < from + count; i++) _floats.Add(F(t[i]));
    }

    /// <summary>
    /// Red goes in the lowest byte and alpha in the highest: 255 128 0 255 gives 0xFF0080FF. Each
    /// part must be 0 to 255, or its bits spill into its neighbours.
    /// </summary>
    private static uint Rgba(string[] t, int from) =>
        (uint)I(t[from]) | (uint)I(t[from + 1]) << 8 | (uint)I(t[from + 2]) << 16 | (uint)I(t[from + 3]) << 24;

    /// <summary>
    /// The invariant culture here and in F makes a capture read the same whatever the machine's
    /// regional settings.
    /// </summary>
    private static int I(string s) => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static float F(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    public void Dispose()
    {
        foreach (var m in Meshes) UnloadMesh(m);
        // Frees only the maps array. UnloadMaterial would also unload the shader, which the next
        // loop does.
        foreach (var m in Materials) MemFree(m.Maps);
        foreach (var s in Shaders) UnloadShader(s);
        foreach (var f in Fonts)
        {
            MemFree(f.Glyphs);
            MemFree(f.Recs);
        }
        // Target textures are not in this list, because UnloadRenderTexture below releases them
        // together with their framebuffers.
        foreach (var id in _ownedTextures) Rlgl.UnloadTexture(id);
        foreach (var rt in Targets) UnloadRenderTexture(rt);
    }
}
