using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// One round platform of the column, hung on the pole at an angle on a ring of radius 3. It owns its look, its
/// features (spot, shooter, motion, finish pattern, star) and the short animations around a landing; what it
/// carries is decided by the generator, and whether it was landed on by the ball.
/// </summary>
public partial class PlatformController : Component
{
    public float platScale;
    public bool isChecker;
    public RoutineHandle fadeRoutine;
    public GameController gameController = null!;
    public AppController appController = null!;
    public Transform platformTransform = null!;
    public Transform platformInner = null!;
    public SceneObject checkerObject = null!;
    public MeshRenderer outerRenderer = null!;
    public MeshRenderer innerRenderer = null!;
    public MeshRenderer bubbleRenderer = null!;
    public ParticleEffect? snakeParticles;
    public ParticleEffect[] explosionParticles = [];
    public ParticleEffect[] checkerParticles = [];
    public Color[] outerColors = [];
    public Color[] innerColors = [];
    public bool LEVELING_ENABLED;
    public bool completed;
    public SceneObject starObject = null!;
    public Vector3 starInitialPos;
    public Vector3 starInitialScale;
    public SceneObject spotObject = null!;
    public Vector3 spotInitialPos;
    public Vector3 spotInitialScale;
    public float startTimeOffset;
    public float startAngle;
    public float movingAngleRange;
    public SceneObject shooterObject = null!;
    public SceneObject shooterRodObject = null!;
    public SceneObject shooterBubbleObject = null!;
    public float shooterChangeColorDuration;
    public Color[] shooterColors = [];
    public int shooterColorIndex;
    public float shooterChangeColorTimer;
    public Vector3 shooterInitialPosition;
    public TextRenderer plusText = null!;
    public TextRenderer wonderfulText = null!;
    public Color plusTextPinkColor;
    public AnimationPlayer? bubbleAnim;
    public AnimationPlayer? plusTextAnim;
    public AnimationPlayer? platAnim;
    public bool started;
    public bool recycled;
    public bool exploded;
    public bool shooterEnabled;
    public bool starEnabled;
    public bool spotEnabled;
    public bool movingPlatform;
    public bool starCollected;

    // Looked up once per instance: the per-frame colour cycle must not search components.
    private MeshRenderer _shooterRenderer = null!;
    private SphereCollider? _shooterCollider;
    private Collider? _spotCollider;
    private SphereCollider? _starCollider;
    private SceneObject? _spotSprite;
    private Transform _face = null!;
    private float _innerMeshHeight = 1f;
    private bool _partsFound;

    public override void Awake() => FindParts();

    /// <summary>
    /// Looks the parts up once. A platform may be taken from the pool under a pole that is switched off, so that it
    /// is set up before its creation step has run; whichever comes first does this.
    /// </summary>
    private void FindParts()
    {
        if (_partsFound) return;
        _partsFound = true;
        platformTransform = transform.Find("plat visual")!;
        platformInner = transform.Find("plat visual/inner")!;
        _face = transform.Find("plat visual/inner/face")!;
        _shooterRenderer = shooterObject.GetComponent<MeshRenderer>()!;
        _shooterCollider = shooterObject.GetComponent<SphereCollider>();
        _spotCollider = spotObject.GetComponent<Collider>();
        _starCollider = starObject.GetComponent<SphereCollider>();
        _spotSprite = spotObject.GetComponentInChildren<SpriteRenderer>()?.gameObject;
        if (innerRenderer.mesh is { } mesh) _innerMeshHeight = HeightOf(mesh);
    }

    private static float HeightOf(Mesh mesh)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var v in mesh.vertices)
        {
            if (v.Y < min) min = v.Y;
            if (v.Y > max) max = v.Y;
        }
        return max > min ? max - min : 1f;
    }

    /// <summary>Runs on the first <see cref="Setup"/> of this instance only.</summary>
    public virtual void _Start(GameController gc, AppController ac, bool RED, bool LEVELING_ENABLED)
    {
        if (!RED && innerColors.Length >= 2)
        {
            (innerColors[0], innerColors[1]) = (innerColors[1], innerColors[0]);
            // The rings follow their discs, or a blue disc would sit in a red ring.
            if (outerColors.Length >= 2) (outerColors[0], outerColors[1]) = (outerColors[1], outerColors[0]);
        }
        this.LEVELING_ENABLED = LEVELING_ENABLED;
        shooterInitialPosition = shooterObject.transform.localPosition;
        starInitialPos = starObject.transform.localPosition;
        starInitialScale = starObject.transform.localScale;
        spotInitialPos = spotObject.transform.localPosition;
        spotInitialScale = spotObject.transform.localScale;
        gameController = gc;
        appController = ac;
        started = true;
    }

    /// <summary>Places and dresses the platform for a new use.</summary>
    public virtual void Setup(float zPos, float angle, float platformScale, bool shooterEnabled, bool starEnabled,
        bool spotEnabled, bool moving, GameController gc, AppController ac, int colorIndex, bool checker,
        bool invisible, bool RED, bool LEVELING_ENABLED)
    {
        FindParts();
        if (!started) _Start(gc, ac, RED, LEVELING_ENABLED);
        isChecker = checker;
        Place(angle, zPos);

        SetWidth(platformScale);
        SetVerticalScale(Tuning.PlatformThickness);

        plusText.gameObject.SetActive(false);
        recycled = false;
        exploded = false;
        completed = false;
        platformInner.gameObject.SetActive(true);

        ApplyColors(colorIndex);

        starCollected = false;
        this.starEnabled = starEnabled;
        starObject.SetActive(starEnabled);
        if (starEnabled)
        {
            var st = starObject.transform;
            st.localScale = starInitialScale;
            st.localPosition = starInitialPos with { X = (2f * 0.35f * Rand.value - 0.35f) * platformScale };
            if (_starCollider != null) _starCollider.enabled = true;
        }

        this.spotEnabled = spotEnabled && !checker;
        spotObject.SetActive(this.spotEnabled);
        _spotSprite?.SetActive(this.spotEnabled);
        if (this.spotEnabled)
        {
            var sp = spotObject.transform;
            sp.localScale = spotInitialScale;
            sp.localPosition = spotInitialPos;
            foreach (var e in explosionParticles) e.transform.localPosition = spotInitialPos;
            sp.localPosition = spotInitialPos with { X = (2f * 0.3f * Rand.value - 0.3f) * platformScale };
            if (_spotCollider != null) _spotCollider.enabled = true;
        }

        this.shooterEnabled = shooterEnabled;
        shooterChangeColorTimer = shooterChangeColorDuration;
        shooterColorIndex = Rand.Range(0, shooterColors.Length);
        shooterObject.SetActive(shooterEnabled);
        shooterRodObject.SetActive(false);
        if (shooterEnabled)
        {
            shooterObject.transform.localPosition =
                shooterInitialPosition with { X = (2f * 0.35f * Rand.value - 0.35f) * platformScale };
            if (_shooterCollider != null) _shooterCollider.enabled = true;
        }

        movingPlatform = moving;
        startAngle = angle;
        if (moving)
        {
            startTimeOffset = Rand.Range(0f, 100f);
            movingAngleRange = Rand.Range(45f, 100f);
        }

        checkerObject.SetActive(checker);
        platformTransform.gameObject.SetActive(!invisible);
    }

    private void ApplyColors(int colorIndex)
    {
        var inner = innerColors[colorIndex];
        innerRenderer.color = inner;
        outerRenderer.color = outerColors[colorIndex];
        bubbleRenderer.color = inner.WithAlpha(0.35f);
    }

    /// <summary>The ring position for angle a at local z <paramref name="z"/>; the visual turns to face the pole.</summary>
    private void Place(float angle, float z)
    {
        platformTransform.localPosition = Vector3.Zero;
        platformTransform.localRotation = MathX.Euler(0f, 0f, angle + 90f);
        var a = angle * MathX.Deg2Rad;
        var r = Tuning.RingRadius;
        transform.localPosition = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>Moves the platform round the ring to <paramref name="angle"/> degrees, keeping its z.</summary>
    public void SetPosForAngle(float angle) => Place(angle, transform.localPosition.Z);

    /// <summary>
    /// Width of the inner disc, which sets the landing reach. The face drawn on it is fitted to what the landing
    /// rule counts at this width, so the ball is never seen to die over a visible part of the disc.
    /// </summary>
    private void SetWidth(float width)
    {
        platScale = width;
        var s = platformInner.localScale;
        platformInner.localScale = new Vector3(width, s.Y, width);
        var rim = PlatformScene.RimRadiusAt(width);
        _face.localScale = new Vector3(rim, 1f, rim);
    }

    /// <summary>Thickness of the inner disc; its top face stays where it is at the thinnest and it grows downwards.</summary>
    public void SetVerticalScale(float vScale)
    {
        var s = platformInner.localScale;
        platformInner.localScale = new Vector3(s.X, vScale, s.Z);
        var p = platformInner.localPosition;
        var h = _innerMeshHeight;
        platformInner.localPosition = new Vector3(p.X, h * Tuning.PlatformThickness / 2f - h * vScale / 2f, p.Z);
    }

    /// <summary>Back to the pool, once: later calls until the next <see cref="Setup"/> do nothing.</summary>
    public void _Recycle()
    {
        if (recycled) return;
        StopRoutine(fadeRoutine);
        _fading = false;
        scene.Pool.Recycle(gameObject);
        recycled = true;
    }

    public void MakeStatic() => movingPlatform = false;

    public virtual bool Explode()
    {
        if (exploded) return false;
        exploded = true;
        return true;
    }

    public virtual bool HasExploded() => exploded;

    public void MoveDown(float deltaY)
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y - deltaY, p.Z);
    }

    /// <summary>Keeps the "+N" upright whatever the pole's turn.</summary>
    public void RotateText()
    {
        if (plusText.gameObject.activeSelf) plusText.transform.rotation = Quaternion.Identity;
    }

    public void SetExplosionColors()
    {
        foreach (var e in explosionParticles)
        {
            e.palette = null;
            e.startColor = GetInnerColor(scene.CosmeticRandom.Range(0, 7));
        }
    }

    public float GetZPos() => transform.position.Z;

    public Vector3 GetPos() => transform.position;

    public Vector3 GetLocalPos() => transform.localPosition;

    public void SetLocalPos(Vector3 localPos) => transform.localPosition = localPos;

    public float GetAngle() => startAngle;

    /// <summary>The platform object's own turn about z, less 90. The object itself is never turned.</summary>
    public float GetZRotation() => transform.localEulerAngles.Z - 90f;

    public Color GetInnerColor(int colorIndex) => innerColors[colorIndex];

    public float GetY() => transform.position.Y;

    public bool GetSpotEnabled() => spotEnabled;

    public bool GetMovingEnabled() => movingPlatform;

    public bool GetShooterEnabled() => shooterEnabled;

    public float GetPlatformScale() => platScale;
}
