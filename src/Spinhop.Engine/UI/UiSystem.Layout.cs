using System.Numerics;

namespace Spinhop.Engine;

public sealed partial class UiSystem
{
    /// <summary>
    /// Places every widget of every active canvas: grids first, then each rect from its parent's, top down. Runs
    /// after input (for the hit test) and again just before drawing (after animations moved things).
    /// </summary>
    public void Layout()
    {
        CheckOrder();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var root = canvas.GetComponent<RectTransform>();
            if (root is null || !canvas.isRootCanvas) continue;
            var size = CanvasRectOf(canvas).size;
            LayOut(root, new Rect(0, 0, size.X, size.Y), Matrix3x2.Identity);
        }
    }

    private static void LayOut(RectTransform rt, Rect parentLocal, Matrix3x2 parentToCanvas)
    {
        var grid = rt.GetComponent<GridLayoutGroup>();
        if (grid != null && grid.isActiveAndEnabled) grid.SetLayout();
        var local = rt.LocalRect(parentLocal.size);
        var m = rt.LocalToParent(parentLocal) * parentToCanvas;
        rt.laidOutRect = local;
        rt.localToCanvas = m;
        var t = rt.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeSelf) continue;
            var crt = child.GetComponent<RectTransform>();
            if (crt != null) LayOut(crt, local, m);
        }
    }
}
