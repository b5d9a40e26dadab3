namespace Spinhop;

/// <summary>Every tuning value the scene gives the game, in one place.</summary>
public static class Tuning
{
    // The round controller
    /// <summary>Must exceed the largest landing radius (0.66 × the widest platform scale), or the platform just left would still count.</summary>
    public const float PlatformZSeparation = 2.6f;
    public const int InitialPlatformCount = 8;
    public const float FirstPlatZPos = 0f;
    public const float TubeLength = 12f;
    /// <summary>Units per frame: the tube's scroll is per frame, not per second.</summary>
    public const float TubeSpeed = 0.12f;
    /// <summary>Enough segments to reach past the fog from the camera's position.</summary>
    public const int TubeCount = 8;

    // Geometry of the play field
    /// <summary>Radius of the ring the platforms sit on around the pole's axis (the rules fix it at 3).</summary>
    public const float RingRadius = 3f;
    public const float TubeRadius = 6.2f;

    // Camera
    public static readonly System.Numerics.Vector3 CameraPlayPosition = new(0f, 1.6f, -9.5f);
    public static readonly System.Numerics.Vector3 CameraPlayEuler = new(14f, 0f, 0f);
    public static readonly System.Numerics.Vector3 CameraStartPosition = new(0f, 7f, -16f);
    public static readonly System.Numerics.Vector3 CameraStartEuler = new(32f, 0f, 0f);
    public const float CameraPanDownSeconds = 1.4f;
    public const float CameraFieldOfView = 62f;
    public const float FogStart = 14f;
    public const float FogEnd = 70f;
}
