using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>Screen metrics filled at start-up.</summary>
public static class ScreenSize
{
    public static Camera? cam;
    public static Vector2 pixelSize;
    public static float ratio;
    public static Vector2 cameraSize;
}
