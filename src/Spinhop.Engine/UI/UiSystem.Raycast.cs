using System.Numerics;

namespace Spinhop.Engine;

public sealed partial class UiSystem
{
    /// <summary>
    /// The top-most active graphic that takes touches under a screen point (pixels, top left): canvases from the
    /// highest sorting order down, and within one the last drawn first (later siblings, then children over their
    /// parent). A clipping rect hides what lies outside it. Uses the last layout pass.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint) => Raycast(screenPoint, out _);

    public Graphic? Raycast(Vector2 screenPoint, out Canvas? canvas)
    {
        SortIfNeeded();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            var root = c.GetComponent<RectTransform>();
            if (root is null || !c.isRootCanvas) continue;
            var hit = Hit(root, ScreenToCanvas(c, screenPoint));
            if (hit is null) continue;
            canvas = c;
            return hit;
        }
        canvas = null;
        return null;
    }

    /// <summary>The button a tap at a screen point would press, if it would act (for a pointer that shows it).</summary>
    public Button? ButtonUnder(Vector2 screenPoint)
    {
        var hit = Raycast(screenPoint);
        if (hit is null || !CanvasGroup.AllowsInteraction(hit.transform)) return null;
        return Nearest<Button>(hit.transform) is { interactable: true, isActiveAndEnabled: true } b ? b : null;
    }

    private static Graphic? Hit(RectTransform rt, Vector2 at)
    {
        var o = rt.gameObject;
        if (!o.activeInHierarchy) return null;
        if (o.GetComponent<CanvasGroup>() is { enabled: true, blocksRaycasts: false }) return null;
        var inside = UiMath.Contains(rt.laidOutRect, rt.localToCanvas, at);
        if (!inside && o.GetComponent<RectMask2D>() != null) return null;
        var t = rt.transform;
        for (var i = t.childCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).gameObject.GetComponent<RectTransform>();
            if (child is null) continue;
            var hit = Hit(child, at);
            if (hit != null) return hit;
        }
        if (!inside) return null;
        var g = o.GetComponent<Graphic>();
        if (g is not { raycastTarget: true, isActiveAndEnabled: true }) return null;
        // A round button takes touches on its disc, not in the corners of its square.
        if (g is Image { circle: true, sprite: null } && !UiMath.ContainsEllipse(rt.laidOutRect, rt.localToCanvas, at)) return null;
        return g;
    }
}
