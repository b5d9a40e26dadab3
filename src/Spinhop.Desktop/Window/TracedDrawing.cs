/*
 * Stands between the drawing classes and raylib: wrappers forward their call, record it in Capture
 * when one is set, and add to DrawCounts when they draw. Batched shapes go through Shape, which
 * counts a new draw only when mode or texture leaves the open group; calls that end a batch go
 * through Flushed, which closes that group. The nested Rlgl does the same for immediate mode,
 * where Begin, vertices and End must come in that order. The state is static and unlocked, shared
 * as raylib's batch is, so calls belong on one thread.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlRaylib = Raylib_cs.Raylib;
using RlRlgl = Raylib_cs.Rlgl;

namespace Spinhop.Desktop.Window;

/// <summary>
/// The raylib calls the window draws with, counted and, while a frame is being captured, written down. The classes
/// that draw derive from this, so their plain <c>DrawMesh</c>, <c>DrawTexturePro</c> and <c>Rlgl.*</c> calls land
/// here before raylib's: a call with no counterpart here does not compile, so nothing is drawn behind the count's
/// back. Counting is a few integer adds; writing down happens only in the one frame a capture asks for.
/// </summary>
internal abstract unsafe class TracedDrawing
{
    /// <summary>The capture of the frame being drawn, or null (every other frame).</summary>
    internal static FrameCapture? Capture;

    // raylib merges consecutive shapes of one texture and one drawing mode into a single draw call, and starts a
    // fresh one when either changes or the batch is flushed. The count follows the same rule.
    private static bool _groupOpen;
    /// <summary>
    /// Mode and texture of the open group; they mean something only while _groupOpen is true.
    /// </summary>
    private static int _groupMode;
    private static uint _groupTexture;
    /// <summary>
    /// The texture that the next Begin/End shape is counted under, with 0 meaning raylib's default
    /// texture. It can change without a new draw being counted, because only Shape compares it with
    /// the group.
    /// </summary>
    private static uint _boundTexture;

    /// <summary>
    /// Check this before building a costly line for Note: Note's argument is evaluated before the
    /// call, even when Capture is null.
    /// </summary>
    protected static bool Capturing => Capture != null;

    /// <summary>A line of explanation in the capture (which camera, which label): built only while capturing.</summary>
    protected static void Note(string line) => Capture?.Note(line);

    /// <summary>
    /// Adds one batched shape to the counts. Three quads with textures 5, 5 and 8 after a flush
    /// give two draws and six triangles: the first opens a group, the second joins it, the third
    /// differs in texture and opens another.
    /// </summary>
    private static void Shape(int mode, uint texture, int triangles)
    {
        if (!_groupOpen || mode != _groupMode || texture != _groupTexture)
        {
            DrawCounts.Draws++;
            _groupOpen = true;
            _groupMode = mode;
            _groupTexture = texture;
        }
        DrawCounts.Triangles += triangles;
    }

    /// <summary>
    /// Call this after anything that draws the pending batch. The next shape then counts as a new
    /// draw even with the same mode and texture, and falls back to the default texture unless one
    /// is set again.
    /// </summary>
    private static void Flushed()
    {
        _groupOpen = false;
        _boundTexture = 0;
    }

    private static uint DefaultTexture => RlRlgl.GetTextureIdDefault();

    /// <summary>
    /// Matches the value DrawMode.Quads casts to, so textured rectangles and quads built with
    /// Begin/End can share a group.
    /// </summary>
    private const int Quads = 7; // RL_QUADS

    // --- loading: what a capture needs to know about the GPU objects a frame uses ---

    protected static Shader LoadShaderFromMemory(string? vertex, string? fragment)
    {
        var shader = RlRaylib.LoadShaderFromMemory(vertex, fragment);
        // Registered after loading, since the id exists only then, and without checking Capture: a
        // capture may start long after the shader was loaded.
        GpuObjects.Shader(shader, vertex, fragment);
        return shader;
    }

    protected static int GetShaderLocation(Shader shader, string name)
    {
        // raylib gives -1 for a name the shader does not use, and that result is registered and
        // returned like the others.
        var location = RlRaylib.GetShaderLocation(shader, name);
        GpuObjects.Location(shader, location, name);
        return location;
    }

    protected static Texture2D LoadTextureFromImage(Image image)
    {
        var texture = RlRaylib.LoadTextureFromImage(image);
        GpuObjects.Texture(texture);
        return texture;
    }

    protected static void GenTextureMipmaps(ref Texture2D texture)
    {
        // raylib writes the new mipmap count into the struct, hence the ref and the registration
        // afterwards.
        RlRaylib.GenTextureMipmaps(ref texture);
        GpuObjects.Mipmaps(texture);
    }

    protected static void SetTextureFilter(Texture2D texture, TextureFilter filter)
    {
        RlRaylib.SetTextureFilter(texture, filter);
        GpuObjects.Filter(texture, filter);
    }

    protected static void SetTextureWrap(Texture2D texture, TextureWrap wrap)
    {
        RlRaylib.SetTextureWrap(texture, wrap);
        GpuObjects.Wrap(texture, wrap);
    }

    // --- frame and targets ---

    protected static void BeginDrawing()
    {
        Capture?.Op("begin_drawing");
        RlRaylib.BeginDrawing();
    }

    protected static void EndDrawing()
    {
        Capture?.Op("end_drawing");
        RlRaylib.EndDrawing();
        // Ending the frame draws what is still batched, so no group carries over into the next
        // frame.
        Flushed();
    }

    protected static void BeginTextureMode(RenderTexture2D target)
    {
        Capture?.BeginTarget(target);
        RlRaylib.BeginTextureMode(target);
        Flushed();
    }

    protected static void EndTextureMode()
    {
        Capture?.Op("end_texture");
        RlRaylib.EndTextureMode();
        Flushed();
    }

    protected static void ClearBackground(RlColor c)
    {
        Capture?.Op("clear", c);
        RlRaylib.ClearBackground(c);
    }

    // --- state ---

    protected static void BeginBlendMode(BlendMode mode)
    {
        Capture?.Op("blend", (int)mode);
        RlRaylib.BeginBlendMode(mode);
        // Counted as a flush, so shapes on either side of a blend change are never merged in the
        // count.
        Flushed();
    }

    protected static void EndBlendMode()
    {
        Capture?.Op("end_blend");
        RlRaylib.EndBlendMode();
        Flushed();
    }

    protected static void BeginScissorMode(int x, int y, int width, int height)
    {
        Capture?.Op("scissor", x, y, width, height);
        RlRaylib.BeginScissorMode(x, y, width, height);
        Flushed();
    }

    protected static void EndScissorMode()
    {
        Capture?.Op("end_scissor");
        RlRaylib.EndScissorMode();
        Flushed();
    }

    protected static void BeginShaderMode(Shader shader)
    {
        // The null-conditional call skips its arguments too, so ShaderRef runs only when there is
        // a capture.
        Capture?.Op("shader", Capture.ShaderRef(shader));
        RlRaylib.BeginShaderMode(shader);
        Flushed();
    }

    protected static void EndShaderMode()
    {
        Capture?.Op("end_shader");
        RlRaylib.EndShaderMode();
        Flushed();
    }

    protected static void SetShaderValue(Shader shader, int location, void* value, ShaderUniformDataType type)
    {
        // The value is read through the pointer here, so it must hold as many numbers as type
        // says.
        Capture?.Uniform(shader, location, value, type);
        RlRaylib.SetShaderValue(shader, location, value, type);
    }

    // --- shapes ---

    protected static void DrawMesh(Mesh mesh, Material material, Matrix4x4 transform)
    {
        Capture?.Mesh(mesh, material, transform);
        RlRaylib.DrawMesh(mesh, material, transform);
        // A mesh is its own draw call outside the batch, so it adds to the counts directly and
        // leaves any open group alone. Without indices each three vertices make a triangle: 36
        // vertices give 12.
        DrawCounts.Draws++;
        DrawCounts.Triangles += mesh.Indices != null ? mesh.TriangleCount : mesh.VertexCount / 3;
    }

    protected static void DrawTexturePro(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RlColor tint)
    {
        Capture?.TexturePro(texture, source, dest, origin, rotation, tint);
        RlRaylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
        Shape(Quads, texture.Id, 2);
        // Remembered because a later Begin/End without SetTexture is counted under the texture
        // last used.
        _boundTexture = texture.Id;
    }

    protected static void DrawRectangleRec(Rectangle rec, RlColor color)
    {
        Capture?.Op("rect", rec.X, rec.Y, rec.Width, rec.Height, color);
        RlRaylib.DrawRectangleRec(rec, color);
        // Plain rectangles are counted under the default texture, so they group with untextured
        // quads.
        Shape(Quads, DefaultTexture, 2);
        _boundTexture = DefaultTexture;
    }

    protected static void DrawRectangleGradientV(int x, int y, int width, int height, RlColor top, RlColor bottom)
    {
        Capture?.Op("rect_gradient_v", x, y, width, height, top, bottom);
        RlRaylib.DrawRectangleGradientV(x, y, width, height, top, bottom);
        Shape(Quads, DefaultTexture, 2);
        _boundTexture = DefaultTexture;
    }

    protected static void DrawTextEx(Font font, sbyte* text, Vector2 position, float fontSize, float spacing, RlColor tint)
    {
        Capture?.Text(font, text, position, fontSize, spacing, tint);
        RlRaylib.DrawTextEx(font, text, position, fontSize, spacing, tint);
        // One quad a visible character: count the characters that start a UTF-8 sequence and are not spaces.
        var glyphs = 0;
        for (var p = (byte*)text; *p != 0; p++)
            if ((*p & 0xC0) != 0x80 && *p != (byte)' ' && *p != (byte)'\n') glyphs++;
        // The text must end in a zero byte, or the scan above runs on. "Hi é" has three glyphs, as
        // the second byte of é is skipped: six triangles, and at most one new draw because the
        // quads share a texture. Text with no glyphs leaves the group and bound texture untouched.
        for (var i = 0; i < glyphs; i++) Shape(Quads, font.Texture.Id, 2);
        if (glyphs > 0) _boundTexture = font.Texture.Id;
    }

    /// <summary>rlgl's immediate mode and matrix stack, as the drawing classes call them.</summary>
    protected static class Rlgl
    {
        /// <summary>
        /// Repeated here because inside the drawing classes the name Rlgl means this nested class,
        /// which hides raylib's.
        /// </summary>
        public const int SRC_ALPHA = RlRlgl.SRC_ALPHA;
        public const int ONE_MINUS_SRC_ALPHA = RlRlgl.ONE_MINUS_SRC_ALPHA;
        public const int ONE = RlRlgl.ONE;
        public const int FUNC_ADD = RlRlgl.FUNC_ADD;

        /// <summary>
        /// Begin sets the mode and zeroes the vertex count, the Vertex calls raise it, and End
        /// turns both into triangles.
        /// </summary>
        private static int _mode;
        private static int _vertices;

        public static uint GetTextureIdDefault() => RlRlgl.GetTextureIdDefault();

        public static void DrawRenderBatchActive()
        {
            Capture?.Op("flush");
            RlRlgl.DrawRenderBatchActive();
            Flushed();
        }

        /// <summary>
        /// These switches act on the GPU state at once without drawing the pending batch, so they
        /// do not call Flushed. Shapes already queued would be drawn under the new state; call
        /// DrawRenderBatchActive first where that matters.
        /// </summary>
        public static void EnableDepthTest() { Capture?.Op("depth_test", 1); RlRlgl.EnableDepthTest(); }
        public static void DisableDepthTest() { Capture?.Op("depth_test", 0); RlRlgl.DisableDepthTest(); }
        public static void EnableDepthMask() { Capture?.Op("depth_mask", 1); RlRlgl.EnableDepthMask(); }
        public static void DisableDepthMask() { Capture?.Op("depth_mask", 0); RlRlgl.DisableDepthMask(); }
        public static void EnableBackfaceCulling() { Capture?.Op("cull", 1); RlRlgl.EnableBackfaceCulling(); }
        public static void DisableBackfaceCulling() { Capture?.Op("cull", 0); RlRlgl.DisableBackfaceCulling(); }
        public static void SetCullFace(int face) { Capture?.Op("cull_face", face); RlRlgl.SetCullFace(face); }

        /// <summary>
        /// Only stores the factors: a following BeginBlendMode with a custom mode puts them into
        /// effect, so keep that order.
        /// </summary>
        public static void SetBlendFactorsSeparate(int srcRgb, int dstRgb, int srcAlpha, int dstAlpha, int eqRgb, int eqAlpha)
        {
            Capture?.Op("blend_factors", srcRgb, dstRgb, srcAlpha, dstAlpha, eqRgb, eqAlpha);
            RlRlgl.SetBlendFactorsSeparate(srcRgb, dstRgb, srcAlpha, dstAlpha, eqRgb, eqAlpha);
        }

        public static void SetMatrixModelView(Matrix4x4 m) { Capture?.Op("modelview", m); RlRlgl.SetMatrixModelView(m); }
        public static void SetMatrixProjection(Matrix4x4 m) { Capture?.Op("projection", m); RlRlgl.SetMatrixProjection(m); }
        public static void MatrixMode(Raylib_cs.MatrixMode mode) { Capture?.Op("matrix_mode", (int)mode); RlRlgl.MatrixMode(mode); }
        public static void LoadIdentity() { Capture?.Op("identity"); RlRlgl.LoadIdentity(); }
        public static void PushMatrix() { Capture?.Op("push"); RlRlgl.PushMatrix(); }
        public static void PopMatrix() { Capture?.Op("pop"); RlRlgl.PopMatrix(); }

        public static void Ortho(double left, double right, double bottom, double top, double near, double far)
        {
            Capture?.Op("ortho", (float)left, (float)right, (float)bottom, (float)top, (float)near, (float)far);
            RlRlgl.Ortho(left, right, bottom, top, near, far);
        }

        public static void MultMatrixf(float* m)
        {
            // Reads sixteen floats in memory order, so m must point to a whole matrix.
            Capture?.Op("mult", *(Matrix4x4*)m);
            RlRlgl.MultMatrixf(m);
        }

        public static void CheckRenderBatchLimit(int vertices)
        {
            Capture?.Op("check", vertices);
            // A full batch is drawn and begun afresh: the next shape starts a new draw call.
            if (RlRlgl.CheckRenderBatchLimit(vertices)) Flushed();
        }

        public static void SetTexture(uint id)
        {
            Capture?.Op("set_texture", Capture.TextureRef(id));
            RlRlgl.SetTexture(id);
            // An id of 0 leaves the remembered texture as it was; Flushed is what clears it.
            if (id != 0) _boundTexture = id;
        }

        public static void Begin(DrawMode mode)
        {
            Capture?.Op("begin", (int)mode);
            RlRlgl.Begin(mode);
            _mode = (int)mode;
            _vertices = 0;
        }

        public static void End()
        {
            Capture?.Op("end");
            RlRlgl.End();
            // Whole primitives only: 8 vertices as quads give 4 triangles, 6 in mode 4 give 2.
            // Other modes add no triangles, but Shape can still count a draw for them.
            var triangles = _mode switch { Quads => _vertices / 4 * 2, 4 => _vertices / 3, _ => 0 };
            Shape(_mode, _boundTexture != 0 ? _boundTexture : DefaultTexture, triangles);
        }

        public static void TexCoord2f(float u, float v) { Capture?.Op("uv", u, v); RlRlgl.TexCoord2f(u, v); }

        public static void Color4ub(byte r, byte g, byte b, byte a)
        {
            Capture?.Op("color", new RlColor(r, g, b, a));
            RlRlgl.Color4ub(r, g, b, a);
        }

        public static void Vertex2f(float x, float y)
        {
            Capture?.Op("v2", x, y);
            RlRlgl.Vertex2f(x, y);
            // Counted whether or not a capture runs, since End needs the total.
            _vertices++;
        }

        public static void Vertex3f(float x, float y, float z)
        {
            Capture?.Op("v3", x, y, z);
            RlRlgl.Vertex3f(x, y, z);
            _vertices++;
        }
    }
}
