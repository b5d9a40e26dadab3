using System.Numerics;
using Raylib_cs;
using Spinhop.Engine;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Image = Spinhop.Engine.Image;

namespace Spinhop.Desktop.Window;

/// <summary>
/// The keyboard and gamepad focus: a soft, slowly breathing ring of light around the focused button, drawn over
/// its canvas once the canvas is drawn (so later widgets do not cut it), in the button's own frame so it scales
/// and turns with it. It follows the button's shape: round for discs and round icons, rounded for pills and cards.
/// A newly focused button's ring settles in from a little wider, so the eye follows the move.
/// </summary>
internal sealed partial class UiRenderer
{
    /// <summary>Warm gold, edged with a thin dusk line so the ring reads on the dark tunnel and on white cards alike.</summary>
    private static readonly RlColor FocusInk = new(255, 206, 92, 255);
    private static readonly RlColor FocusEdge = new(34, 22, 64, 255);
    private static readonly RlColor FocusGlow = new(255, 190, 80, 255);
    /// <summary>Canvas units between the button's edge and the crisp ring; the glow spreads beyond it.</summary>
    private const float FocusGap = 10f;
    private const float FocusLine = 6f;
    private const int GlowLayers = 5;
    private const float GlowStep = 5f;
    private const float SettleSeconds = 0.16f;
    private const float SettleGrow = 14f;

    private Button? _focused;
    private Button? _focusShownLast;
    private double _focusSince;
    private bool _focusPending;
    private Matrix3x2 _focusFrame;
    private Rect _focusRect;
    private bool _focusRound;
    private float _focusRadius;
    private float _focusAlpha;

    private void BeginFocus(Scene scene)
    {
        _focused = scene.UI.focus.current;
        if (!ReferenceEquals(_focused, _focusShownLast)) _focusSince = GetTime();
        _focusShownLast = _focused;
        _focusPending = false;
    }

    /// <summary>Remembers where the focused button is drawn; the ring comes after its canvas.</summary>
    /// <param name="pressed">The squeeze of held buttons, this one's included, as its subtree is drawn with.</param>
    private void NoteFocus(Button button, RectTransform rt, Matrix3x2 pressed, float alpha)
    {
        if (!ReferenceEquals(button, _focused)) return;
        var shown = ShapeOf(rt);
        _focusPending = true;
        _focusFrame = YDown * shown.localToCanvas * _canvasToPixels * pressed;
        _focusRect = shown.laidOutRect;
        _focusAlpha = alpha;
        var shape = shown.GetComponent<Image>();
        var side = MathF.Min(_focusRect.width, _focusRect.height);
        var square = MathF.Abs(_focusRect.width - _focusRect.height) < 0.08f * side;
        _focusRound = square && (shape is null || shape.circle || shape.sprite != null || shape.cornerRadius >= side * 0.45f);
        _focusRadius = shape is { sprite: null, circle: false } ? MathF.Min(shape.cornerRadius, side / 2f)
            : shape is null ? side / 2f : side * 0.25f;
    }

    /// <summary>
    /// What the player sees of the button: itself, or where it is a clear strip taking the taps around its face (the
    /// continue prompt's skip band), the first piece of it that shows: its pill, else its words.
    /// </summary>
    private static RectTransform ShapeOf(RectTransform rt)
    {
        if (rt.GetComponent<Graphic>() is { enabled: true } own && own.color.a > 0.05f) return rt;
        RectTransform? words = null;
        var t = rt.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeSelf || child.GetComponent<RectTransform>() is not { } crt) continue;
            var g = child.GetComponent<Graphic>();
            if (g is not { enabled: true } || g.color.a <= 0.05f) continue;
            if (g is Image) return crt;
            words ??= crt;
        }
        return words ?? rt;
    }

    private void DrawPendingFocus()
    {
        if (!_focusPending) return;
        _focusPending = false;
        var now = GetTime();
        var settle = (float)Math.Clamp((now - _focusSince) / SettleSeconds, 0.0, 1.0);
        var grow = SettleGrow * (1f - settle) * (1f - settle);
        // A slow breath, never fading below two thirds, so it reads as alive and never as blinking.
        var breath = 0.83f + 0.17f * MathF.Sin((float)(now * Math.PI * 1.6));
        var alpha = _focusAlpha * (0.35f + 0.65f * settle);
        PushFrame(_focusFrame);
        for (var i = GlowLayers; i >= 1; i--)
        {
            var fade = (1f - i / (float)(GlowLayers + 1)) * 0.32f * breath * alpha;
            Outline(FocusGap + grow + i * GlowStep, GlowStep + 1f, Fade(FocusGlow, fade));
        }
        Outline(FocusGap + grow + FocusLine, 2.5f, Fade(FocusEdge, 0.55f * alpha));
        Outline(FocusGap + grow - 2f, 2.5f, Fade(FocusEdge, 0.55f * alpha));
        Outline(FocusGap + grow, FocusLine, Fade(FocusInk, alpha));
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// A band <paramref name="thickness"/> wide around the button's shape, starting <paramref name="gap"/> units out
    /// from its edge: the shape's outline offset outward, so a disc gives a ring and a pill a wider pill. Drawn as
    /// quads of the default texture, which batch with the widgets around them.
    /// </summary>
    private void Outline(float gap, float thickness, RlColor colour)
    {
        var r = _focusRect;
        var side = MathF.Min(r.width, r.height);
        var corner = _focusRound ? side / 2f : Math.Clamp(_focusRadius, 0f, side / 2f);
        var inner = new Rectangle(r.xMin + corner, -r.yMax + corner, MathF.Max(0f, r.width - 2f * corner), MathF.Max(0f, r.height - 2f * corner));
        const int points = 4 * (CornerSteps + 1);
        Rlgl.CheckRenderBatchLimit(points * 4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (var k = 0; k < points; k++)
        {
            var a = Perimeter(inner, k);
            var b = Perimeter(inner, (k + 1) % points);
            Corner(a, corner + gap);
            Corner(a, corner + gap + thickness);
            Corner(b, corner + gap + thickness);
            Corner(b, corner + gap);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private const int CornerSteps = 12;

    /// <summary>Point <paramref name="k"/> of the outline: a corner's centre and the outward direction there.</summary>
    private static (Vector2 centre, Vector2 normal) Perimeter(Rectangle inner, int k)
    {
        var corner = k / (CornerSteps + 1);
        var step = k % (CornerSteps + 1);
        // Corners clockwise from the top left, the frame running y down: each sweeps a quarter turn.
        var angle = (180f + 90f * corner + 90f * step / CornerSteps) * MathX.Deg2Rad;
        var centre = corner switch
        {
            0 => new Vector2(inner.X, inner.Y),
            1 => new Vector2(inner.X + inner.Width, inner.Y),
            2 => new Vector2(inner.X + inner.Width, inner.Y + inner.Height),
            _ => new Vector2(inner.X, inner.Y + inner.Height),
        };
        return (centre, new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
    }

    private static void Corner((Vector2 centre, Vector2 normal) at, float radius)
    {
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(at.centre.X + at.normal.X * radius, at.centre.Y + at.normal.Y * radius);
    }
}
