using System.Numerics;

namespace Spinhop.Engine;

/// <summary>Small pieces of 2D geometry the layout, the hit test and the window's drawing share.</summary>
public static class UiMath
{
    /// <summary>The turn about the axis into the screen, in radians, counter-clockwise positive.</summary>
    public static float ZTurn(Quaternion q)
    {
        if (q.X == 0f && q.Y == 0f && q.Z == 0f) return 0f;
        // Exact for turns about z alone, which is all a widget has; a tilt out of the screen's plane is ignored.
        return 2f * MathF.Atan2(q.Z, q.W);
    }

    /// <summary>The axis-aligned bounds of a rect carried by a matrix.</summary>
    public static Rect Bounds(Rect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Whether a canvas point falls inside a rect carried by a matrix (false when it cannot be inverted).</summary>
    public static bool Contains(Rect local, Matrix3x2 localToCanvas, Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(localToCanvas, out var inverse)) return false;
        return local.Contains(Vector2.Transform(canvasPoint, inverse));
    }

    /// <summary>Whether a canvas point falls inside the ellipse that fills a rect carried by a matrix.</summary>
    public static bool ContainsEllipse(Rect local, Matrix3x2 localToCanvas, Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(localToCanvas, out var inverse) || local.width <= 0f || local.height <= 0f) return false;
        var p = Vector2.Transform(canvasPoint, inverse) - local.center;
        var q = new Vector2(p.X / (local.width * 0.5f), p.Y / (local.height * 0.5f));
        return q.LengthSquared() <= 1f;
    }
}
