using System.Numerics;
using Raylib_cs;
using Spinhop.Engine;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Image = Spinhop.Engine.Image;

namespace Spinhop.Desktop.Window;

/// <summary>
/// Draws every active canvas over the 3D view, lowest sorting order first and, within one, in sibling order:
/// images (sprites, rounded panels, discs, fills), texts in the shipped font with their soft shadows, and scroll
/// views clipped to their viewports. Each widget is drawn in its own frame (its rect, scale and turn carried by one
/// matrix), so nothing is rebuilt per frame and nothing allocates once its texts have been seen.
/// </summary>
internal sealed unsafe partial class UiRenderer : TracedDrawing, IDisposable
{
    // Canvas y runs up, raylib's y down: a widget's drawing frame turns its rect upside down once, here.
    private static readonly Matrix3x2 YDown = new(1, 0, 0, -1, 0, 0);

    /// <summary>A button under a finger sinks a little, so a press is felt before the release acts.</summary>
    private const float HeldScale = 0.94f;

    private readonly FontCache _font;
    private readonly TextureCache _textures = new();
    private readonly Rectangle[] _clips = new Rectangle[8];
    private int _clipDepth;
    /// <summary>The group alpha of the widget being drawn, applied by <see cref="ToRl"/>.</summary>
    private float _alpha = 1f;
    private Matrix3x2 _canvasToPixels;

    public UiRenderer(FontCache font) => _font = font;

    /// <summary>Lays the widgets out for this frame's final positions and draws them into the current target.</summary>
    public void Draw(Scene scene, int width, int height)
    {
        var ui = scene.UI;
        ui.Layout();
        if (ui.canvasCount == 0 || width <= 0 || height <= 0) return;
        Begin(width, height);
        BeginFocus(scene);
        var screenWidth = Math.Max(1, scene.Input.screenWidth);
        for (var i = 0; i < ui.canvasCount; i++)
        {
            var canvas = ui.GetCanvas(i);
            var root = canvas.GetComponent<RectTransform>();
            if (root is null || !canvas.isRootCanvas) continue;
            // Canvas units to the target's pixels: the canvas scale, then the window's share of the game screen.
            var k = canvas.scaleFactor * width / screenWidth;
            _canvasToPixels = new Matrix3x2(k, 0, 0, -k, 0, height);
            DrawNode(root, Matrix3x2.Identity, 1f);
            DrawPendingFocus();
        }
        End();
    }

    private static void Begin(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        // The 3D pass leaves its camera behind: back to plain pixels, top left.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // Colour blends as usual; alpha adds up toward 1 so the view stays opaque under see-through widgets.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
    }

    private void End()
    {
        Rlgl.DrawRenderBatchActive();
        EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        while (_clipDepth > 0) PopClip();
    }

    /// <param name="pressed">Pixel-space squeeze of a held button above, applied to its whole subtree.</param>
    /// <param name="alpha">The product of the group alphas above.</param>
    private void DrawNode(RectTransform rt, Matrix3x2 pressed, float alpha)
    {
        var o = rt.gameObject;
        if (!o.activeSelf) return;
        if (o.GetComponent<CanvasGroup>() is { enabled: true } group) alpha *= group.alpha;
        if (alpha <= 0.001f) return;
        var toPixels = rt.localToCanvas * _canvasToPixels * pressed;
        var button = o.GetComponent<Button>();
        if (button is { isHeld: true, interactable: true })
        {
            var pivot = Vector2.Transform(Vector2.Zero, toPixels);
            var squeeze = Matrix3x2.CreateScale(HeldScale, pivot);
            pressed *= squeeze;
            toPixels *= squeeze;
        }
        if (button != null) NoteFocus(button, rt, pressed, alpha);
        var r = rt.laidOutRect;
        var graphic = o.GetComponent<Graphic>();
        if (graphic is { enabled: true } && graphic.color.a * alpha > 0.001f)
        {
            _alpha = alpha;
            // The widget's own frame: its rect's top-left at (xMin, −yMax), y down, scaled and turned with it.
            PushFrame(YDown * toPixels);
            var box = new Rectangle(r.xMin, -r.yMax, r.width, r.height);
            if (graphic is Image image) DrawImage(image, box);
            else if (graphic is Text text) DrawText(text, box);
            Rlgl.PopMatrix();
        }
        var clips = o.GetComponent<RectMask2D>() is { enabled: true };
        if (clips) PushClip(UiMath.Bounds(r, toPixels));
        var t = rt.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject.GetComponent<RectTransform>();
            if (child != null) DrawNode(child, pressed, alpha);
        }
        if (clips) PopClip();
    }

    private static void PushFrame(Matrix3x2 m)
    {
        Rlgl.PushMatrix();
        var m4 = new Matrix4x4(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1);
        // rlMultMatrixf reads column-major floats, which is how a row-vector Numerics matrix lies in memory.
        Rlgl.MultMatrixf((float*)&m4);
    }

    /// <summary>Scissor to a rect in the target's pixels (top left, y down), inside any clip already set.</summary>
    private void PushClip(Rect pixels)
    {
        var r = new Rectangle(pixels.xMin, pixels.yMin, pixels.width, pixels.height);
        if (_clipDepth > 0) r = Intersect(r, _clips[_clipDepth - 1]);
        if (_clipDepth < _clips.Length) _clips[_clipDepth] = r;
        _clipDepth++;
        ApplyClip(r);
    }

    private void PopClip()
    {
        _clipDepth--;
        if (_clipDepth > 0) ApplyClip(_clips[Math.Min(_clipDepth, _clips.Length) - 1]);
        else EndScissorMode();
    }

    private static void ApplyClip(Rectangle r)
    {
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        var w = Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - y);
        BeginScissorMode(x, y, w, h);
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private RlColor ToRl(Spinhop.Engine.Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a * _alpha));

    public void Dispose()
    {
        _textures.Dispose();
        _texts.Clear();
    }
}
