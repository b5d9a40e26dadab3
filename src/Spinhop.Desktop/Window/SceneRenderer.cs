using System.Numerics;
using Raylib_cs;
using Spinhop.Engine;
using static Raylib_cs.Raylib;
using Color = Spinhop.Engine.Color;
using EngineMesh = Spinhop.Engine.Mesh;
using EngineTexture = Spinhop.Engine.Texture2D;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Spinhop.Desktop.Window;

/// <summary>
/// Draws the scene's renderers through its main camera into the current target: lit meshes first, then
/// everything see-through from back to front (transparent meshes and sprites), trails and particles, and last the
/// 3D texts, over everything: they are labels ("+3", the praise words) and must never hide behind the pole.
/// Nothing here allocates once every mesh, texture and text has been seen.
/// </summary>
internal sealed unsafe class SceneRenderer : TracedDrawing, IDisposable
{
    // The engine's space is left-handed (z away from the camera), raylib's right-handed. Mirroring z converts one
    // into the other; it is applied to the model and view matrices and to loose points here, and nowhere else.
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    // Key light from above, a little left and from the camera's side (engine space, pointing toward the light).
    private static readonly Vector3 TowardLight = Vector3.Normalize(new Vector3(-0.35f, 0.85f, -0.45f));
    private static readonly Vector3 LightColor = new(1.0f, 0.97f, 0.92f);
    private static readonly Vector3 AmbientColor = new(0.40f, 0.38f, 0.48f);

    private const float FontSpacing = 0f;
    private const float LabelShadowShare = 0.06f;
    private static readonly Color LabelShadow = new(0.08f, 0.02f, 0.12f, 0.55f);

    private readonly DebugLog _log;
    private readonly LitShader _shader;
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly TextCache _texts = new();
    private readonly EngineMesh _spriteQuad = MeshFactory.Quad("sprite quad");
    private readonly EngineTexture _sparkTexture = SparkTexture(32);
    private readonly FontCache _font;
    private RlMaterial _material;
    private readonly DepthList _layered = new();
    private readonly DepthList _labels = new();
    private readonly List<MeshRenderer> _enclosing = new();
    private bool _culling;
    private bool _cullingKnown;
    private bool _warnedNoCamera;

    // The camera of the frame being drawn.
    private Vector3 _eyeEngine;
    private Vector3 _forwardEngine;
    private Quaternion _cameraRotation;
    private Vector3 _eye;
    private Vector3 _right;
    private Vector3 _up;
    private Vector3 _towardEye;

    public SceneRenderer(DebugLog log, FontCache font)
    {
        _log = log;
        _font = font;
        _shader = new LitShader();
        _material = LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    public void Draw(Scene scene)
    {
        var cam = scene.MainCamera;
        if (cam is null || !cam.isActiveAndEnabled)
        {
            ClearBackground(RlColor.Black);
            if (!_warnedNoCamera) _log.Write("renderer: the scene has no active main camera; drawing nothing");
            _warnedNoCamera = true;
            return;
        }
        ClearBackground(ToRl(cam.backgroundColor));
        SetCamera(cam);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullFront);
        _cullingKnown = false;

        var renderers = scene.Renderers;
        _layered.Clear();
        _labels.Clear();
        _enclosing.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.visible || r.opacity <= 0f) continue;
            switch (r)
            {
                case MeshRenderer { mesh: not null } m:
                    if (m.material.transparent || r.opacity < 1f) _layered.Add(r, ViewDepth(r));
                    else if (m.material.doubleSided) _enclosing.Add(m);
                    else DrawMeshRenderer(m);
                    break;
                case SpriteRenderer { sprite: not null }:
                    _layered.Add(r, ViewDepth(r));
                    break;
                // By its characters: asking for the text as a string would make one each time the number changes.
                case TextRenderer t when t.chars.Length > 0:
                    _labels.Add(r, ViewDepth(r));
                    break;
            }
        }

        // Opaque double-sided surfaces are the ones seen from inside, the tunnel around everything: drawn after the
        // rest, the depth test skips the wall behind the platforms instead of shading it first and painting over it.
        for (var i = 0; i < _enclosing.Count; i++) DrawMeshRenderer(_enclosing[i]);

        _layered.SortFarthestFirst();
        Rlgl.DrawRenderBatchActive();
        // Colour blends as usual; alpha adds up toward 1 so the target stays opaque where anything was drawn.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _layered.Count; i++)
        {
            switch (_layered[i])
            {
                case MeshRenderer m: DrawMeshRenderer(m); break;
                case SpriteRenderer s: DrawSprite(s); break;
            }
        }

        SetCulling(false);
        DrawLights(renderers, scene.Particles);

        Rlgl.DisableDepthTest();
        _labels.SortFarthestFirst();
        for (var i = 0; i < _labels.Count; i++) DrawText((TextRenderer)_labels[i]);

        EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    /// <summary>How far in front of the eye a renderer stands, along the line of sight: the see-through order.</summary>
    private float ViewDepth(Renderer r) => Vector3.Dot(r.transform.position - _eyeEngine, _forwardEngine);

    private const int CullFront = 0;
    private const int CullBack = 1;

    private void SetCamera(Camera cam)
    {
        var t = cam.transform;
        Matrix4x4.Invert(t.localToWorldMatrix, out var worldToCamera);
        var view = FlipZ * worldToCamera * FlipZ;
        var near = Math.Max(cam.nearClip, 0.001f);
        var far = Math.Max(cam.farClip, near + 0.01f);
        var projection = cam.orthographic
            ? Orthographic(cam.orthographicSize, cam.aspect, near, far)
            : Perspective(cam.fieldOfView, cam.aspect, near, far);
        // raylib keeps matrices for column vectors: the transpose of System.Numerics' row-vector layout.
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));

        _eyeEngine = t.position;
        _cameraRotation = t.rotation;
        _forwardEngine = Vector3.Transform(Vector3.UnitZ, _cameraRotation);
        _eye = ToRl(_eyeEngine);
        _right = ToRl(Vector3.Transform(Vector3.UnitX, _cameraRotation));
        _up = ToRl(Vector3.Transform(Vector3.UnitY, _cameraRotation));
        _towardEye = -ToRl(Vector3.Transform(Vector3.UnitZ, _cameraRotation));
        _shader.SetFrame(_eye, ToRl(TowardLight), LightColor, AmbientColor, Rgb(cam.fogColor), cam.fogStart, cam.fogEnd);
    }

    /// <summary>OpenGL's perspective (depth −1..1), vertical field of view, looking down −z, in row-vector form.</summary>
    private static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathX.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    private static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far) => new(
        1f / (halfHeight * aspect), 0, 0, 0,
        0, 1f / halfHeight, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    private void DrawMeshRenderer(MeshRenderer r)
    {
        if (!_meshes.TryGet(r.mesh!, out var mesh)) return;
        var m = r.material;
        SetCulling(!m.doubleSided);
        _material.Maps[0].Texture = _textures.Get(m.texture);
        _shader.SetSurface(Faded(m.color, r.opacity), m.emission, m.unlit, m.smoothness, m.metallic, m.textureScale, m.textureOffset, m.transparent);
        DrawMesh(mesh, _material, Matrix4x4.Transpose(r.transform.localToWorldMatrix * FlipZ));
    }

    private void DrawSprite(SpriteRenderer s)
    {
        if (!_meshes.TryGet(_spriteQuad, out var mesh)) return;
        SetCulling(false);
        _material.Maps[0].Texture = _textures.Get(s.sprite!.texture);
        _shader.SetSurface(Faded(s.color, s.opacity), 0f, true, 0f, 0f, Vector2.One, Vector2.Zero);
        var size = Matrix4x4.CreateScale(s.size.X, s.size.Y, 1f);
        // A billboard keeps its position and scale but takes the camera's turn, so it always faces the eye.
        var world = s.billboard
            ? size * Matrix4x4.CreateScale(s.transform.lossyScale) * Matrix4x4.CreateFromQuaternion(_cameraRotation)
              * Matrix4x4.CreateTranslation(s.transform.position)
            : size * s.transform.localToWorldMatrix;
        DrawMesh(mesh, _material, Matrix4x4.Transpose(world * FlipZ));
    }

    private void DrawText(TextRenderer t)
    {
        var utf8 = _texts.Get(t);
        SetCulling(false);
        fixed (byte* text = utf8)
        {
            // The shipped font at the size it was loaded: its glyphs drawn one to one, then scaled into the world.
            var font = _font.Font;
            float fontSize = font.BaseSize;
            var size = MeasureTextEx(font, (sbyte*)text, fontSize, FontSpacing);
            var scale = t.characterSize / _font.CapHeight * MathF.Abs(t.transform.lossyScale.X);
            if (scale <= 0f) return;
            // Font pixels run right and down from the top left: centre them, turn y up, face the eye.
            var basis = new Matrix4x4(
                _right.X, _right.Y, _right.Z, 0,
                _up.X, _up.Y, _up.Z, 0,
                _towardEye.X, _towardEye.Y, _towardEye.Z, 0,
                0, 0, 0, 1);
            var m = Matrix4x4.CreateTranslation(-size.X * 0.5f, -size.Y * 0.5f, 0f)
                    * Matrix4x4.CreateScale(scale, -scale, scale) * basis
                    * Matrix4x4.CreateTranslation(ToRl(t.transform.position));
            Rlgl.DrawRenderBatchActive();
            Rlgl.PushMatrix();
            // rlMultMatrixf reads column-major floats, which is exactly how a row-vector Numerics matrix lies in memory.
            Rlgl.MultMatrixf((float*)&m);
            _font.BeginGlyphs();
            var alpha = t.color.a * Math.Clamp(t.opacity, 0f, 1f);
            // A soft dark shadow a little down and right, as every text of the game has, so a white "+3" reads on a
            // bright disc; it fades faster than the text, so a fading label never leaves a dark ghost.
            var drop = fontSize * LabelShadowShare;
            DrawTextEx(font, (sbyte*)text, new Vector2(drop, drop), fontSize, FontSpacing, ToRl(LabelShadow.WithAlpha(LabelShadow.a * alpha * alpha)));
            DrawTextEx(font, (sbyte*)text, Vector2.Zero, fontSize, FontSpacing, ToRl(t.color.WithAlpha(alpha)));
            _font.EndGlyphs();
            Rlgl.PopMatrix();
            // Drawn now, not with a later batch, so it keeps its place in the back-to-front order.
            Rlgl.DrawRenderBatchActive();
        }
    }

    private void DrawTrail(TrailRenderer trail)
    {
        var n = trail.pointCount;
        var c = trail.color;
        var previous = ToRl(trail.GetPoint(0));
        var current = previous;
        var next = ToRl(trail.GetPoint(1));
        for (var i = 0; i < n - 1; i++)
        {
            var after = i + 2 < n ? ToRl(trail.GetPoint(i + 2)) : next;
            // Oldest point first: the newest end is startWidth and fully coloured, the tail thins and fades out.
            var ta = i / (float)(n - 1);
            var tb = (i + 1) / (float)(n - 1);
            var sa = Side(next - previous, current) * (0.5f * float.Lerp(trail.endWidth, trail.startWidth, ta));
            var sb = Side(after - current, next) * (0.5f * float.Lerp(trail.endWidth, trail.startWidth, tb));
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.TexCoord2f(0f, 0f);
            Color4(c, c.a * ta);
            Vertex(current + sa);
            Vertex(current - sa);
            Color4(c, c.a * tb);
            Vertex(next - sb);
            Vertex(next + sb);
            Rlgl.End();
            previous = current;
            current = next;
            next = after;
        }
    }

    /// <summary>Across the ribbon at a point: square to its direction and to the line of sight, so it faces the eye.</summary>
    private Vector3 Side(Vector3 along, Vector3 at)
    {
        var side = Vector3.Cross(along, _eye - at);
        return side.LengthSquared() < 1e-12f ? _right : Vector3.Normalize(side);
    }

    /// <summary>
    /// Squares and flakes blend as usual, in one batch. Trails and sparks add light: the trails in a second batch,
    /// the sparks in a third with the soft dot texture. All test depth, so a platform in front still hides them.
    /// </summary>
    private void DrawLights(List<Renderer> renderers, List<ParticleEffect> effects)
    {
        for (var i = 0; i < effects.Count; i++)
            if (effects[i].isActiveAndEnabled && effects[i].look != ParticleEffect.Look.Glow) DrawParticles(effects[i]);
        Rlgl.DrawRenderBatchActive();

        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
        for (var i = 0; i < renderers.Count; i++)
            if (renderers[i] is TrailRenderer { visible: true, pointCount: >= 2 } trail) DrawTrail(trail);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(_textures.Get(_sparkTexture).Id);
        for (var i = 0; i < effects.Count; i++)
            if (effects[i].isActiveAndEnabled && effects[i].look == ParticleEffect.Look.Glow) DrawParticles(effects[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
    }

    private void DrawParticles(ParticleEffect effect)
    {
        var list = effect.particles;
        var flake = effect.look == ParticleEffect.Look.Flake;
        for (var i = 0; i < list.Length; i++)
        {
            ref readonly var p = ref list[i];
            var centre = ToRl(p.position);
            var h = effect.SizeOf(p) * 0.5f;
            Vector3 rx, uy;
            if (flake)
            {
                // A flake turns in the view and flutters: its width swings through zero as it tumbles.
                var turn = p.phase + p.spin * p.age;
                var (sin, cos) = MathF.SinCos(turn);
                var flutter = 0.25f + 0.75f * MathF.Abs(MathF.Cos(turn * 1.7f + p.phase));
                rx = (_right * cos + _up * sin) * (h * flutter);
                uy = (_up * cos - _right * sin) * (h * 0.6f);
            }
            else
            {
                rx = _right * h;
                uy = _up * h;
            }
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            var c = effect.ColorOf(p);
            Color4(c, c.a);
            Rlgl.TexCoord2f(0f, 0f);
            Vertex(centre - rx + uy);
            Rlgl.TexCoord2f(0f, 1f);
            Vertex(centre - rx - uy);
            Rlgl.TexCoord2f(1f, 1f);
            Vertex(centre + rx - uy);
            Rlgl.TexCoord2f(1f, 0f);
            Vertex(centre + rx + uy);
            Rlgl.End();
        }
    }

    /// <summary>A white dot, bright in the middle and soft to its edge: what a spark is drawn with.</summary>
    private static EngineTexture SparkTexture(int size)
    {
        var t = new EngineTexture("spark", size, size) { repeat = false };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = (x + 0.5f) / size * 2f - 1f;
            var dy = (y + 0.5f) / size * 2f - 1f;
            var d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
            var core = MathF.Max(0f, 1f - d / 0.35f);
            var halo = (1f - d) * (1f - d);
            t.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(core + 0.75f * halo, 0f, 1f)));
        }
        return t;
    }

    private void SetCulling(bool on)
    {
        if (_cullingKnown && _culling == on) return;
        if (on) Rlgl.EnableBackfaceCulling();
        else Rlgl.DisableBackfaceCulling();
        _culling = on;
        _cullingKnown = true;
    }

    private static Vector4 Faded(Color c, float opacity) => new(c.r, c.g, c.b, c.a * Math.Clamp(opacity, 0f, 1f));

    private static Vector3 ToRl(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static RlColor ToRl(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private static void Color4(Color c, float alpha) => Rlgl.Color4ub(Byte(c.r), Byte(c.g), Byte(c.b), Byte(alpha));

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        // The material's map array is ours; its shader is unloaded once, by its owner.
        MemFree(_material.Maps);
        _material = default;
        _shader.Dispose();
    }

    /// <summary>Renderers to draw in order of distance from the eye; kept between frames so it does not allocate.</summary>
    private sealed class DepthList
    {
        private Entry[] _items = new Entry[32];

        public int Count { get; private set; }

        public Renderer this[int index] => _items[index].Renderer;

        public void Clear()
        {
            // Drop the references so a renderer that leaves the scene is not kept alive by last frame's list.
            Array.Clear(_items, 0, Count);
            Count = 0;
        }

        public void Add(Renderer r, float depth)
        {
            if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            _items[Count++] = new Entry(r, depth);
        }

        /// <summary>Insertion sort: a handful of items, mostly in last frame's order already.</summary>
        public void SortFarthestFirst()
        {
            for (var i = 1; i < Count; i++)
            {
                var item = _items[i];
                var j = i - 1;
                while (j >= 0 && _items[j].Depth < item.Depth)
                {
                    _items[j + 1] = _items[j];
                    j--;
                }
                _items[j + 1] = item;
            }
        }

        private readonly record struct Entry(Renderer Renderer, float Depth);
    }
}
