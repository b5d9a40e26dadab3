using System.Numerics;

namespace Spinhop.Engine;

/// <summary>
/// A bar with a fill and a handle placed along its width by its value. Display bars are not interactable; an
/// interactable one follows a finger dragged along it.
/// </summary>
public sealed class Slider : Component
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public bool interactable = true;

    public event Action<float>? onValueChanged;

    public RectTransform? fillRect
    {
        get => _fillRect;
        set { _fillRect = value; Place(); }
    }

    public RectTransform? handleRect
    {
        get => _handleRect;
        set { _handleRect = value; Place(); }
    }

    public float minValue
    {
        get => _minValue;
        set { if (float.IsFinite(value)) { _minValue = value; Set(_value, notify: false); } }
    }

    public float maxValue
    {
        get => _maxValue;
        set { if (float.IsFinite(value)) { _maxValue = value; Set(_value, notify: false); } }
    }

    /// <summary>Clamped to the range; NaN is ignored.</summary>
    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value lies in the range, 0..1 (0 for an empty range).</summary>
    public float normalizedValue
    {
        get
        {
            var span = _maxValue - _minValue;
            return span == 0f ? 0f : Math.Clamp((_value - _minValue) / span, 0f, 1f);
        }
        set
        {
            if (float.IsNaN(value)) return;
            this.value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
        }
    }

    private void Set(float next, bool notify)
    {
        if (float.IsNaN(next)) return;
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        next = Math.Clamp(next, lo, hi);
        var changed = next != _value;
        _value = next;
        Place();
        if (changed && notify) onValueChanged?.Invoke(next);
    }

    /// <summary>The fill spans from the left edge to the value; the handle stands on the value.</summary>
    private void Place()
    {
        var t = normalizedValue;
        if (_fillRect != null)
        {
            _fillRect.anchorMin = new Vector2(0f, _fillRect.anchorMin.Y);
            _fillRect.anchorMax = new Vector2(t, _fillRect.anchorMax.Y);
        }
        if (_handleRect != null)
        {
            _handleRect.anchorMin = new Vector2(t, _handleRect.anchorMin.Y);
            _handleRect.anchorMax = new Vector2(t, _handleRect.anchorMax.Y);
        }
    }
}
