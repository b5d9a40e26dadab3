using System.Numerics;

namespace Spinhop.Desktop;

/// <summary>
/// Where the portrait game view sits in a window of any shape: the largest rectangle of the view's aspect that
/// fits, centred, with bars on the other sides. Also maps window pixels into game-view pixels.
/// </summary>
public readonly record struct ViewFit(int X, int Y, int Width, int Height, int ViewWidth, int ViewHeight)
{
    public static ViewFit Compute(int windowWidth, int windowHeight, int viewWidth, int viewHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new ViewFit(0, 0, 0, 0, viewWidth, viewHeight);
        int w, h;
        // Compare aspects by cross-multiplying so an exact fit never loses a pixel to rounding.
        if ((long)windowWidth * viewHeight >= (long)windowHeight * viewWidth)
        {
            h = windowHeight;
            w = Math.Min(windowWidth, (int)Math.Round(windowHeight * (double)viewWidth / viewHeight));
        }
        else
        {
            w = windowWidth;
            h = Math.Min(windowHeight, (int)Math.Round(windowWidth * (double)viewHeight / viewWidth));
        }
        w = Math.Max(w, 1);
        h = Math.Max(h, 1);
        return new ViewFit((windowWidth - w) / 2, (windowHeight - h) / 2, w, h, viewWidth, viewHeight);
    }

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>A window pixel in game-view pixels (origin top left); outside the view gives values out of range.</summary>
    public Vector2 ToView(Vector2 window) => IsEmpty
        ? Vector2.Zero
        : new Vector2((window.X - X) * ViewWidth / (float)Width, (window.Y - Y) * ViewHeight / (float)Height);

    public bool Contains(Vector2 window) =>
        window.X >= X && window.Y >= Y && window.X < X + Width && window.Y < Y + Height;
}
