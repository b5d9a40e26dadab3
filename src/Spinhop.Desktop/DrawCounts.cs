namespace Spinhop.Desktop;

/// <summary>Draw calls and triangles the window has handed the GPU since the process started, for the frame report.</summary>
public static class DrawCounts
{
    public static long Draws;
    public static long Triangles;
}
