using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// How a platform looks as the column carries it past the ball: it fades out on its way toward the camera, so the
/// platforms already passed never fill the view in front of the ball and the next one. Also keeps its "+N" and
/// praise word quiet while a newer platform speaks. Drawing only: it writes <see cref="Renderer.opacity"/> and
/// nothing that play reads.
/// </summary>
public sealed class PlatformLook : Component, ILateUpdatable
{
    /// <summary>The one platform whose texts show; shared by every platform of a scene.</summary>
    public sealed class Speaker
    {
        public PlatformLook? current;
    }

    private readonly List<Renderer> _body = new();
    private Renderer[] _renderers = [];
    private float _labelOpacity = 1f;
    private bool _wasSpeaking;
    private PlatformController? _platform;
    private float _innerGlow;
    private float _outerGlow;

    public Speaker speaker = null!;
    /// <summary>"plat visual": it is what rises and drops away, so its place decides the fade.</summary>
    public Transform visual = null!;
    /// <summary>"texts": the "+N" and the praise word, which animate inside it.</summary>
    public Transform labelRoot = null!;
    public TextRenderer plusText = null!;
    public TextRenderer praiseText = null!;

    /// <summary>
    /// Where the labels stand from the platform's ring position: a little over its face and toward the camera. The
    /// ball comes down on its fixed line and only bounces up from the face, so from the camera this is always under
    /// it, wherever on the disc it landed.
    /// </summary>
    public static readonly Vector3 LabelsFromPlatform = new(0f, 0.45f, -1.1f);

    public override void Awake()
    {
        // Everything the template hangs under the platform, found once: the pool reuses this instance.
        gameObject.GetComponentsInChildren(_body);
        _body.Remove(plusText);
        _body.Remove(praiseText);
        _renderers = _body.ToArray();
        _body.Clear();
        _platform = GetComponent<PlatformController>();
        if (_platform is null) return;
        _innerGlow = _platform.innerRenderer.material.emission;
        _outerGlow = _platform.outerRenderer.material.emission;
    }

    // Taken from the pool, the platform comes back solid: the last use left it faded out, and it is drawn once
    // before its first late step.
    public override void OnEnable()
    {
        Apply(1f, 1f);
        PlaceLabels();
    }

    public void LateUpdate()
    {
        var z = visual.position.Z;
        var fade = PassedOpacity(z, Tuning.PassedFadeStartZ, Tuning.PassedFadeEndZ) * Guide();

        var speaking = plusText.gameObject.activeInHierarchy || praiseText.gameObject.activeInHierarchy;
        if (speaking && !_wasSpeaking)
        {
            speaker.current = this;
            _labelOpacity = 1f;
        }
        _wasSpeaking = speaking;
        if (speaking) PlaceLabels();
        // A newer platform took over: this one's texts bow out quickly instead of overlapping it.
        if (speaker.current != this) _labelOpacity = MathF.Max(0f, _labelOpacity - scene.Time.deltaTime / Tuning.LabelHandOverSeconds);
        // The texts linger a little longer than the disc, so a "+3" is read before it goes.
        Apply(fade, _labelOpacity * PassedOpacity(z, Tuning.PassedLabelFadeStartZ, Tuning.PassedLabelFadeEndZ));
    }

    /// <summary>
    /// In the tutorial the platform to bring under the ball glows in a slow pulse and the ones after it stand back,
    /// so a newcomer sees at once which one to turn. Elsewhere every platform looks the same.
    /// </summary>
    private float Guide()
    {
        if (_platform is null) return 1f;
        var round = _platform.gameController;
        var next = round is { tutorialActive: true } ? NextIn(round) : null;
        var glow = next == _platform ? Tuning.TutorialGlow * (0.6f + 0.4f * MathF.Sin(scene.Time.time * Tuning.TutorialGlowPace)) : 0f;
        _platform.innerRenderer.material.emission = _innerGlow + glow;
        _platform.outerRenderer.material.emission = _outerGlow + glow;
        return next is null || next == _platform || _platform.completed ? 1f : Tuning.TutorialOthersOpacity;
    }

    /// <summary>The first platform ahead of the ball's line that it has not landed on yet (the one it started on never was).</summary>
    private static PlatformController? NextIn(GameController round)
    {
        var column = round.spawnedPlatforms;
        if (column is null) return null;
        for (var i = 0; i < column.Count; i++)
            if (column[i] is { completed: false } p && p.GetZPos() > Tuning.TutorialNextAheadZ) return p;
        return null;
    }

    /// <summary>
    /// The disc the ball came down on shows its labels on the ball's line, wherever on the disc it landed; one a
    /// shot ball hit further up the column shows them over itself. The disc carries them toward the camera.
    /// </summary>
    private void PlaceLabels()
    {
        var p = visual.position;
        var x = _platform?.gameController?.player is { } ball && ball.GetLastPlatform() == _platform ? ball.transform.position.X : p.X;
        labelRoot.position = new Vector3(x, p.Y + LabelsFromPlatform.Y, p.Z + LabelsFromPlatform.Z);
    }

    private void Apply(float body, float labels)
    {
        for (var i = 0; i < _renderers.Length; i++) _renderers[i].opacity = body;
        plusText.opacity = praiseText.opacity = labels;
    }

    /// <summary>1 in front of <paramref name="start"/>, easing down to 0 at <paramref name="end"/> (world z, away from the camera).</summary>
    public static float PassedOpacity(float z, float start, float end)
    {
        var t = Math.Clamp((z - start) / (end - start), 0f, 1f);
        return 1f - Easing.Evaluate(t, Ease.Smooth);
    }
}
