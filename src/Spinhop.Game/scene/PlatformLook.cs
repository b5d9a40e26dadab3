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

    public Speaker speaker = null!;
    /// <summary>"plat visual": it is what rises and drops away, so its place decides the fade.</summary>
    public Transform visual = null!;
    public TextRenderer plusText = null!;
    public TextRenderer praiseText = null!;

    public override void Awake()
    {
        // Everything the template hangs under the platform, found once: the pool reuses this instance.
        gameObject.GetComponentsInChildren(_body);
        _body.Remove(plusText);
        _body.Remove(praiseText);
        _renderers = _body.ToArray();
        _body.Clear();
    }

    // Taken from the pool, the platform comes back solid: the last use left it faded out, and it is drawn once
    // before its first late step.
    public override void OnEnable() => Apply(1f, 1f);

    public void LateUpdate()
    {
        var z = visual.position.Z;
        var fade = PassedOpacity(z, Tuning.PassedFadeStartZ, Tuning.PassedFadeEndZ);

        var speaking = plusText.gameObject.activeInHierarchy || praiseText.gameObject.activeInHierarchy;
        if (speaking && !_wasSpeaking)
        {
            speaker.current = this;
            _labelOpacity = 1f;
        }
        _wasSpeaking = speaking;
        // A newer platform took over: this one's texts bow out quickly instead of overlapping it.
        if (speaker.current != this) _labelOpacity = MathF.Max(0f, _labelOpacity - scene.Time.deltaTime / Tuning.LabelHandOverSeconds);
        // The texts linger a little longer than the disc, so a "+3" is read before it goes.
        Apply(fade, _labelOpacity * PassedOpacity(z, Tuning.PassedLabelFadeStartZ, Tuning.PassedLabelFadeEndZ));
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
        return 1f - t * t * (3f - 2f * t);
    }
}
