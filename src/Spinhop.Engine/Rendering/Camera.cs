using System.Numerics;

namespace Spinhop.Engine;

/// <summary>The view into the scene.</summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    public bool orthographic;
    public float orthographicSize = 5f;
    public float nearClip = 0.1f;
    public float farClip = 200f;
    public Color backgroundColor = Color.Black;
    public Color fogColor = Color.Black;
    public float fogStart = 20f;
    public float fogEnd = 60f;

    /// <summary>Width over height of the view, set by the host.</summary>
    public float aspect = 1080f / 1920f;
    public int pixelWidth = 1080;
    public int pixelHeight = 1920;

    /// <summary>Projects a world point to screen pixels (origin top left) for the camera's perspective view.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var local = transform.InverseTransformPoint(world);
        if (local.Z <= 0.0001f) local.Z = 0.0001f;
        var tanHalf = MathF.Tan(fieldOfView * MathX.Deg2Rad * 0.5f);
        var ndcY = local.Y / (local.Z * tanHalf);
        var ndcX = local.X / (local.Z * tanHalf * aspect);
        return new Vector2((ndcX * 0.5f + 0.5f) * pixelWidth, (0.5f - ndcY * 0.5f) * pixelHeight);
    }
}
