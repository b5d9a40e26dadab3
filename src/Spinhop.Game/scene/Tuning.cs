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

    /// <summary>A platform whose world z falls below this at the end of an advance leaves the column (behind the camera).</summary>
    public const float PlatformRecycleZ = -15f;
    /// <summary>A tube segment behind this world z is recycled and a new one added at the far end.</summary>
    public const float TubeRecycleZ = -30f;
    /// <summary>The advance onto a finish platform goes this much further, and the finish sits this much further back in the column.</summary>
    public const float FinishApproachExtra = 0.8f;
    public const float FinishPlatformExtraGap = 1f;

    // The column generator
    /// <summary>Narrowest platform: the ball still lands up to 0.61 from its centre, about ±14° of aim on the ring.</summary>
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
    /// <summary>Thickness of a platform with no spot streak, and what each streak step adds (up to eight steps).</summary>
    public const float PlatformThickness = 0.15f;
    public const float PlatformThicknessStep = 0.05f;
    /// <summary>Seconds per colour step of a shooter and of a finish disc: a quick flicker that reads as "special".</summary>
    public const float ShooterChangeColorDuration = 0.12f;
    // The rim is drawn where the landing rule stops counting, at every width: PlatformScene.RimRadiusAt.
    /// <summary>Radius of the bright top inside the darker rim, as a share of the rim.</summary>
    public const float PlatformTopShare = 0.84f;
    /// <summary>Radius of the finish pattern on the top, as a share of the rim.</summary>
    public const float PlatformCheckerShare = 0.69f;
    /// <summary>Half the width of the "platform" trigger box, per unit of width: just outside the widest rim.</summary>
    public const float PlatformTriggerRadius = 0.64f;
    /// <summary>Height of the disc mesh: at the default thickness 0.15 the disc is 0.15 thick and its top 0.075 above the ring.</summary>
    public const float PlatformMeshHeight = 1f;
    /// <summary>3D text size at the font's own size (the praise word) and per point (the "+N" asks for 300).</summary>
    public const float PlatformTextDefaultSize = 0.24f;
    public const float PlatformTextSizePerPoint = 0.0012f;

    /// <summary>
    /// World z over which a platform the ball has passed fades out on its way to the camera: from just behind the
    /// ball's line to under half a separation, so it is gone before it swells in front of the ball (its drop starts
    /// only once the column has carried it a whole separation). The texts linger a little longer.
    /// </summary>
    public const float PassedFadeStartZ = -0.05f;
    public const float PassedFadeEndZ = -1.2f;
    public const float PassedLabelFadeStartZ = -1.6f;
    public const float PassedLabelFadeEndZ = -3f;
    /// <summary>Seconds an older platform's "+N" takes to bow out when a newer one shows its own.</summary>
    public const float LabelHandOverSeconds = 0.08f;

    // Geometry of the play field
    /// <summary>Radius of the ring the platforms sit on around the pole's axis (the rules fix it at 3).</summary>
    public const float RingRadius = 3f;
    public const float TubeRadius = 6.2f;

    // Camera: a little above the pole's axis and looking down the column, so the ball's bounce sits mid-screen over
    // the platform it lands on, the column climbs the screen into the fog, and what the ball passed leaves below.
    public static readonly System.Numerics.Vector3 CameraPlayPosition = new(0f, 1.6f, -8f);
    public static readonly System.Numerics.Vector3 CameraPlayEuler = new(25f, 0f, 0f);
    public static readonly System.Numerics.Vector3 CameraStartPosition = new(0f, 7f, -16f);
    public static readonly System.Numerics.Vector3 CameraStartEuler = new(32f, 0f, 0f);
    public const float CameraPanDownSeconds = 1.4f;
    /// <summary>A long lens: the ball and the platforms near it keep their shape, and the column stacks up the screen.</summary>
    public const float CameraFieldOfView = 54f;
    /// <summary>Fog from just past the platform under the ball: each platform further on is a shade dimmer, so the next one stands out.</summary>
    public const float FogStart = 10f;
    public const float FogEnd = 55f;

    // The ball and the round's rhythm
    /// <summary>Drawn radius of the ball.</summary>
    public const float BallRadius = 0.35f;
    /// <summary>Width of the soft spot under the ball at rest, and its height over the disc (clear of the spot's dot).</summary>
    public const float BallShadowSize = 1.0f;
    public const float BallShadowLift = 0.02f;
    /// <summary>The ball's trigger is the ball.</summary>
    public const float BallColliderRadius = BallRadius;
    /// <summary>
    /// A spot counts when the ball comes down with its centre within this distance of the dot's centre, measured
    /// across the disc: about a ball radius, so a streak takes aim.
    /// </summary>
    public const float SpotWindow = BallRadius;
    /// <summary>Height of the dot above the disc's top face.</summary>
    public const float SpotLift = 0.01f;
    /// <summary>
    /// The spot's trigger is a thin post standing on the dot along the disc's up: the ball meets it exactly when its
    /// centre comes within <see cref="SpotWindow"/> of the post, however high above a tilted disc the ball comes
    /// down (contacts are found from the pose the last frame ended with, which at a landing is the bottom). This is
    /// how tall the post is: past the highest a landing ball sits above a spot anywhere on the widest disc.
    /// </summary>
    public const float SpotPostHeight = 0.6f;
    /// <summary>Half the post's thickness: the window less the ball's own radius.</summary>
    public const float SpotPostHalfWidth = SpotWindow - BallColliderRadius;
    /// <summary>Distance of centres at which the ball touches a shooter on its way down.</summary>
    public const float ShooterTouchReach = 0.93f;
    /// <summary>The shooter's drawn size; its trigger is given in its own units.</summary>
    public const float ShooterScale = 0.3f;
    /// <summary>Local y of the bottom of a bounce: resting on the top face of a disc straight under the pole.</summary>
    public const float BallBaseY = -RingRadius + PlatformScene.TopFace + BallRadius;
    /// <summary>Height of the apex above the base: enough to see the next platform slide in under the ball.</summary>
    public const float JumpHeight = 2.0f;
    /// <summary>
    /// The ball's speed values of a physical bounce. The bounce is a scripted curve, so play never reads these;
    /// they stay wired because the ball's continue and speed cap keep them in step (Revive, SetMaxVel).
    /// </summary>
    public const float BallJumpVelocity = 12f;
    public const float BallDeathBounceScalar = 0.5f;
    public const float BallMaxYVelBase = 10f;
    public const float BallMaxMaxYVel = 20f;
    public const float BallYVelStep = 0.5f;
    /// <summary>Seconds of a stand-alone twirl, and degrees per call of the ball's idle float turn.</summary>
    public const float BallTwirlDuration = 0.5f;
    public const float BallFloatTwirlDegrees = 2f;
    /// <summary>Seconds per half bounce before the round sets its own (every restart does).</summary>
    public const float InitialJumpDuration = 0.25f;
    /// <summary>Jump-duration cut per speed-up: from 0.25 s to the 0.18 s floor in seven steps.</summary>
    public const float PlatformSpeedDelta = 0.01f;
    /// <summary>Landings between two speed-ups: the floor is reached after about 70 landings.</summary>
    public const int PlatformSpeedCount = 10;
    /// <summary>Colour slots a shooter steps through: the level's two colours, in turn.</summary>
    public const int PlatformColorCount = 2;
    /// <summary>Pitch step per shot ball: about a semitone.</summary>
    public const float PlatformPitchStep = 0.06f;

    // Steering
    /// <summary>Coasting after release keeps 85 % of the last step per frame: a flick carries, a placed drag barely drifts.</summary>
    public const float RotationDampening = 0.85f;
    /// <summary>A drag across the whole screen turns the column by 0.8 of a turn (288°).</summary>
    public const float RevolutionsToScreenWidths = 0.8f;
    /// <summary>At most 12° per frame (720° a second at 60 fps).</summary>
    public const float MaxRotationSpeedInDegrees = 12f;

    // Death and continue
    /// <summary>The death shake: starting displacement (world units), its loss per frame, and how much of it turns the camera.</summary>
    public const float ShakeIntensity = 0.07f;
    public const float ShakeDecay = 0.005f;
    public const float ShakeTurnShare = 0.2f;
    /// <summary>A continue is offered only after more landings than this (outside a level).</summary>
    public const int RevivePlatfromThreshHold = 5;
    /// <summary>
    /// The death zone lies past the recycle line, so it only catches a platform that slipped through. Its near face
    /// must stay clear of every platform of a normal advance: one that starts just in front of the recycle line ends
    /// a separation further on, and its trigger reaches a widest rim (about 1.7) beyond that; a platform taken out
    /// mid-advance would shift the column's indices and pull the next one in after it.
    /// </summary>
    public const float DeathZoneNearZ = PlatformRecycleZ - 7f;
    public const float DeathZoneDepth = 24f;
    public static readonly System.Numerics.Vector3 DeathZoneSize = new(18f, 18f, DeathZoneDepth);
    public static readonly System.Numerics.Vector3 DeathZoneCenter = new(0f, 0f, DeathZoneNearZ - DeathZoneDepth / 2f);

    // Shot balls
    public const float ShotBallRadius = 0.16f;
    public const float ShotBallTrailSeconds = 0.22f;

    // Camera dolly-in (no part of the round uses it)
    public static readonly System.Numerics.Vector3 CameraZoomIn = new(0f, -0.6f, 2.5f);
}
