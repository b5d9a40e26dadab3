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

    // The column generator
    /// <summary>Narrowest platform: its landing radius (0.66 × scale ≈ 0.79) still leaves about ±15° of aim on the ring.</summary>
    public const float MinPlatformScale = 1.2f;
    /// <summary>Platforms between two width reductions (from level 15 on); shooters re-grow the width every 20–29.</summary>
    public const int PlatformScaleDownCount = 4;
    /// <summary>Widest spread between neighbours: at most ±30° from one platform to the next.</summary>
    public const float MaxAngleRange = 60f;
    /// <summary>Platforms between two spread increases: a level-1 column reaches the widest spread after about 90 platforms.</summary>
    public const int PlatformAngleRangeCount = 10;
    /// <summary>Base number of platforms between shooters at the first restart (every later restart sets 20 itself).</summary>
    public const int ShooterInterval = 20;

    // The platform disc
    /// <summary>Seconds per colour step of a shooter and of a finish disc: a quick flicker that reads as "special".</summary>
    public const float ShooterChangeColorDuration = 0.12f;
    /// <summary>
    /// Rim radius of the disc per unit of platform scale. The landing rule measures 0.66 × scale from the platform's
    /// origin to the ball's centre, which sits a ball radius above the top face; that leaves a horizontal reach a
    /// little under 0.66 × scale (0.62–0.64 over the usual scales), which is where the rim is drawn.
    /// </summary>
    public const float PlatformRimRadius = 0.64f;
    /// <summary>Radius of the bright inner top inside the darker rim, per unit of scale.</summary>
    public const float PlatformTopRadius = 0.54f;
    /// <summary>Height of the disc mesh: at the default thickness 0.15 the disc is 0.15 thick and its top 0.075 above the ring.</summary>
    public const float PlatformMeshHeight = 1f;
    /// <summary>3D text size at the font's own size (the praise word) and per point (the "+N" asks for 300).</summary>
    public const float PlatformTextDefaultSize = 0.32f;
    public const float PlatformTextSizePerPoint = 0.0016f;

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
