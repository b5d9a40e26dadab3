using System.Numerics;

namespace Spinhop.Engine;

/// <summary>
/// A viewport onto taller content that a finger drags up and down. Content outside the viewport is clipped; let
/// go mid-swipe and it glides to a stop; dragged past an end it stretches and springs back.
/// </summary>
public sealed class ScrollRect : Component
{
    private RectTransform? _viewport;

    public RectTransform content = null!;

    /// <summary>The clipping window; its object clips its children.</summary>
    public RectTransform viewport
    {
        get => _viewport ?? GetComponent<RectTransform>()!;
        set
        {
            _viewport = value;
            if (value != null && value.GetComponent<RectMask2D>() is null) value.gameObject.AddComponent<RectMask2D>();
        }
    }

    public bool vertical = true;
    public bool interactable = true;

    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Canvas units a mouse wheel notch moves the content.</summary>
    public float scrollSensitivity = 120f;

    /// <summary>Canvas units per second the content glides at after a swipe.</summary>
    public float velocity { get; internal set; }

    public bool isDragging { get; internal set; }

    public override void OnEnable() => scene.UI.Register(this);

    public override void OnDisable()
    {
        scene.UI.Unregister(this);
        isDragging = false;
        velocity = 0f;
    }

    /// <summary>1 shows the top of the content, 0 its bottom; a value out of range is clamped, NaN ignored.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            if (!Measure(out var view, out var body, out _)) return 1f;
            var hidden = body.height - view.height;
            if (hidden <= 0f) return 1f;
            return Math.Clamp((view.yMin - body.yMin) / hidden, 0f, 1f);
        }
        set
        {
            if (float.IsNaN(value) || !Measure(out var view, out var body, out var unitsPerCanvas)) return;
            var hidden = MathF.Max(0f, body.height - view.height);
            var wantedBottom = view.yMin - Math.Clamp(value, 0f, 1f) * hidden;
            if (hidden <= 0f) wantedBottom = view.yMax - body.height;
            MoveContent((wantedBottom - body.yMin) * unitsPerCanvas);
            velocity = 0f;
        }
    }

    /// <summary>Canvas units the content lies beyond its ends: positive past the top, negative past the bottom.</summary>
    internal float Overshoot()
    {
        if (!Measure(out var view, out var body, out _)) return 0f;
        var low = view.yMax - body.height; // the content's bottom while its top shows
        var high = MathF.Max(low, view.yMin); // ... while its bottom shows (the same when it fits)
        if (body.yMin > high) return body.yMin - high;
        if (body.yMin < low) return body.yMin - low;
        return 0f;
    }

    /// <summary>Moves the content by canvas units, as a drag would.</summary>
    internal void MoveContent(float canvasDy)
    {
        if (content is null || canvasDy == 0f) return;
        var p = content.anchoredPosition;
        content.anchoredPosition = new Vector2(p.X, p.Y + canvasDy);
    }

    /// <summary>A finger moved by canvas units: past an end the content follows only part of the way.</summary>
    internal void Drag(float canvasDy, float dt)
    {
        if (!vertical) return;
        var over = Overshoot();
        if (over != 0f && MathF.Sign(over) == MathF.Sign(canvasDy)) canvasDy *= 0.5f / (1f + MathF.Abs(over) / 200f);
        MoveContent(canvasDy / UnitsScale());
        if (dt > 0f) velocity = velocity * 0.6f + canvasDy / dt * 0.4f;
    }

    internal void Wheel(float notches)
    {
        if (!vertical || !interactable) return;
        MoveContent(-notches * scrollSensitivity / UnitsScale());
        velocity = 0f;
        var over = Overshoot();
        if (over != 0f) MoveContent(-over / UnitsScale());
    }

    /// <summary>After a swipe: glide, slowing down; past an end, spring back.</summary>
    internal void Tick(float dt)
    {
        if (isDragging || dt <= 0f || content is null) return;
        var over = Overshoot();
        if (over != 0f)
        {
            velocity = 0f;
            var back = over * (1f - MathF.Exp(-dt * 14f));
            if (MathF.Abs(over) < 0.5f) back = over;
            MoveContent(-back / UnitsScale());
            return;
        }
        if (velocity == 0f) return;
        velocity *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
        if (MathF.Abs(velocity) < 1f) velocity = 0f;
        MoveContent(velocity * dt / UnitsScale());
        over = Overshoot();
        if (over != 0f)
        {
            MoveContent(-over / UnitsScale());
            velocity = 0f;
        }
    }

    /// <summary>The viewport and content in canvas units, and how many content-parent units one canvas unit is.</summary>
    private bool Measure(out Rect view, out Rect body, out float unitsPerCanvas)
    {
        view = body = default;
        unitsPerCanvas = 1f;
        if (content is null) return false;
        view = viewport.GetCanvasRect();
        body = content.GetCanvasRect();
        unitsPerCanvas = 1f / UnitsScale();
        return view.height > 0f || body.height > 0f;
    }

    /// <summary>Canvas units per unit of the content's parent (1 unless something above it is scaled).</summary>
    internal float UnitsScale()
    {
        var parent = content?.parentRect;
        if (parent is null) return 1f;
        var m = parent.ComputeLocalToCanvas(out _);
        var s = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        return s > 1e-6f && float.IsFinite(s) ? s : 1f;
    }
}
