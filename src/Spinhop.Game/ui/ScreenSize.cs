using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The screen and camera measures start-up records, and conversions between world units and pixels. Kept for the
/// life of the process; a later change of the window does not update them.
/// </summary>
public static class ScreenSize
{
    public static Camera? cam { get; set; }

    /// <summary>Screen width and height in pixels.</summary>
    public static Vector2 screenPixelSize { get; set; }

    /// <summary>The visible area in world units: 2 × orthographic size × camera aspect, 2 × orthographic size.</summary>
    public static Vector2 screenSpaceCamerasize { get; set; }

    public static float screenWidthToHeightRatio { get; set; }

    /// <summary>Scratch space for <see cref="GetRectWorldSize"/>, made once.</summary>
    public static Vector2[] corners { get; } = new Vector2[4];

    private static float OrthographicSize => cam?.orthographicSize ?? 0f;

    public static float UnitWidth() => 2f * OrthographicSize * screenWidthToHeightRatio;

    public static float UnitHalfWidth() => OrthographicSize * screenWidthToHeightRatio;

    public static float UnitHeight() => 2f * OrthographicSize;

    /// <summary>World units per pixel of height; 0 before start-up has recorded a height.</summary>
    public static float UnitToPixelRatio() => screenPixelSize.Y > 0f ? UnitHeight() / screenPixelSize.Y : 0f;

    /// <summary>
    /// Width and height of a widget's rect across its corners (bottom-left, top-left, top-right, bottom-right). The
    /// widgets live in the canvas, so the size is in canvas units.
    /// </summary>
    public static Vector2 GetRectWorldSize(RectTransform rect)
    {
        rect.GetCanvasCorners(corners);
        return new Vector2(corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
    }
}
