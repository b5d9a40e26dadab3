using System.Numerics;

namespace Spinhop.Engine;

/// <summary>
/// Places its active children in rows of <see cref="constraintCount"/> cells from the top left, in sibling order.
/// The layout runs in every UI pass, so children switched on or off or re-ordered take their places at once.
/// </summary>
public sealed class GridLayoutGroup : Component
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public int constraintCount = 1;
    public float paddingTop;
    public float paddingLeft;

    /// <summary>Rows the active children fill.</summary>
    public int rowCount
    {
        get
        {
            var columns = Math.Max(1, constraintCount);
            return (ActiveChildren() + columns - 1) / columns;
        }
    }

    /// <summary>Height the rows need, padding at the top included (for sizing a scroll view's content).</summary>
    public float preferredHeight
    {
        get
        {
            var rows = rowCount;
            return rows == 0 ? paddingTop : paddingTop + rows * cellSize.Y + (rows - 1) * spacing.Y;
        }
    }

    public void SetLayout()
    {
        var columns = Math.Max(1, constraintCount);
        var index = 0;
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (!child.activeSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt is null) continue;
            var column = index % columns;
            var row = index / columns;
            index++;
            rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
            rt.sizeDelta = cellSize;
            var left = paddingLeft + column * (cellSize.X + spacing.X);
            var top = paddingTop + row * (cellSize.Y + spacing.Y);
            rt.anchoredPosition = new Vector2(left + cellSize.X * rt.pivot.X, -top - cellSize.Y * (1f - rt.pivot.Y));
        }
    }

    private int ActiveChildren()
    {
        var n = 0;
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (child.activeSelf && child.GetComponent<RectTransform>() != null) n++;
        }
        return n;
    }
}
