namespace Spinhop.Engine;

/// <summary>
/// Fades a whole panel at once: its alpha multiplies every graphic below it. It can also stop the panel taking
/// touches (they pass to what lies under it) or stop its buttons acting, while it is shown.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0..1; out of range is clamped, NaN ignored.</summary>
    public float alpha
    {
        get => _alpha;
        set
        {
            if (float.IsNaN(value)) return;
            _alpha = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>False: the buttons, sliders and fields below do nothing.</summary>
    public bool interactable = true;

    /// <summary>False: touches pass through this panel to whatever lies under it.</summary>
    public bool blocksRaycasts = true;

    /// <summary>Whether every enabled group on an object and above it lets its controls act.</summary>
    public static bool AllowsInteraction(Transform? t)
    {
        for (; t != null; t = t.parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { enabled: true, interactable: false }) return false;
        return true;
    }
}
