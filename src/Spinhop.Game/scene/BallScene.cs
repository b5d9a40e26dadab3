/*
 * Builds the ball as a small object tree, paints a texture for each skin in code, and hands back
 * the PlayerController with its references and tuning values filled in. Build leaves the root
 * inactive, so switching it on is the caller's job. BuildShadow needs that controller, so it runs
 * after Build. The Skins table decides the looks: an entry's position becomes its index in the
 * controller's balls array, and entry 0 is the skin shown at the start.
 */
using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>The ball: its skins, trigger, sounds, squash clip and bounce values.</summary>
/// <remarks>
/// Ball                 PlayerController, trigger (probe), sound source, "squash" clip, body, trail
///   squash             scaled by the clip; its origin is the ball's bottom, so a squash stays on the disc
///     spin             the somersaults turn this (ballTransform)
///       ball 0..17     the skins; only the chosen one is active
///   confetti           bursts for the end of a level
/// </remarks>
public static class BallScene
{
    /// <summary>What each skin looks like: colours, a simple pattern, and the material's metallic and smoothness.</summary>
    private readonly record struct Skin(string name, Color main, Color second, Pattern pattern, float metallic, float smoothness);

    /// <summary>
    /// Chooses which texels SkinTexture paints in the second colour. Plain has no arm there and
    /// falls to the default, which paints none, so a new value without an arm would also show the
    /// main colour alone.
    /// </summary>
    private enum Pattern { Plain, Halves, Bands, Dots }

    /// <summary>
    /// The position is what identifies a skin: entry 4, "gold", becomes the object "ball 4" and
    /// balls[4]. An entry inserted in the middle shifts the index of all that follow; the names
    /// only label materials and textures.
    /// </summary>
    private static readonly Skin[] Skins =
    [
        new("white", Palette.BallWhite, Palette.BallWhite, Pattern.Plain, 0f, 0.85f),
        new("follow", Color.Hex("#FF6FC8"), Color.Hex("#3D8BFF"), Pattern.Halves, 0f, 0.8f),
        new("bronze", Color.Hex("#C8844E"), Color.Hex("#8E5530"), Pattern.Bands, 0.9f, 0.6f),
        new("silver", Color.Hex("#D6DAE0"), Color.Hex("#9EA6B0"), Pattern.Bands, 0.95f, 0.75f),
        new("gold", Color.Hex("#FFD23F"), Color.Hex("#C99A1A"), Pattern.Bands, 1f, 0.8f),
        new("platinum", Color.Hex("#EEF2F5"), Color.Hex("#B9C7D1"), Pattern.Bands, 1f, 0.95f),
        new("fire", Color.Hex("#FF5A1F"), Color.Hex("#FFD23F"), Pattern.Halves, 0f, 0.6f),
        new("ice", Color.Hex("#A8E8FF"), Color.Hex("#FFFFFF"), Pattern.Dots, 0.1f, 0.95f),
        new("lightning", Color.Hex("#FFE94A"), Color.Hex("#5B3CC4"), Pattern.Bands, 0.2f, 0.7f),
        new("moon", Color.Hex("#D8D8CC"), Color.Hex("#9C9C90"), Pattern.Dots, 0f, 0.3f),
        new("sun", Color.Hex("#FFB12E"), Color.Hex("#FF7A1A"), Pattern.Bands, 0f, 0.6f),
        new("star", Color.Hex("#2B1B57"), Color.Hex("#FFE94A"), Pattern.Dots, 0.2f, 0.8f),
        new("planet", Color.Hex("#C98AE0"), Color.Hex("#7E4BB0"), Pattern.Bands, 0f, 0.5f),
        new("earth", Color.Hex("#2E7BE0"), Color.Hex("#5FE06A"), Pattern.Dots, 0f, 0.7f),
        new("galaxy", Color.Hex("#1B1240"), Color.Hex("#FF6FC8"), Pattern.Dots, 0.3f, 0.9f),
        new("heart", Color.Hex("#FF4D5E"), Color.Hex("#FF9AA8"), Pattern.Halves, 0f, 0.75f),
        new("phoenix", Color.Hex("#FF7A1A"), Color.Hex("#C7283A"), Pattern.Bands, 0.3f, 0.7f),
        new("diamond", Color.Hex("#E8FBFF"), Color.Hex("#9FE3F5"), Pattern.Halves, 0.6f, 1f),
    ];

    /// <summary>Shown on a scoring landing, one at random.</summary>
    public static readonly string[] FlavorStrings = ["Nice!", "Great!", "Perfect!", "Awesome!", "Super!", "Cool!", "Wonderful!", "Amazing!"];

    /// <summary>
    /// Components are added and filled while the root is inactive, so whatever they do on being
    /// switched on finds its fields already set.
    /// </summary>
    public static PlayerController Build(Scene scene, SceneAssets assets)
    {
        var ball = scene.CreateObject("Ball", active: false);
        ball.transform.localPosition = new Vector3(0f, Tuning.BallBaseY, 0f);

        // The two offsets cancel, so at rest the skins sit at the ball's own centre. With a
        // vertical squash of 0.7 the bottom stays at -BallRadius while the centre sinks to -0.3 of
        // the radius; without the pair the ball would shrink about its middle and lift off the
        // disc.
        var squash = scene.CreateObject("squash", ball.transform);
        squash.transform.localPosition = new Vector3(0f, -Tuning.BallRadius, 0f);
        var spin = scene.CreateObject("spin", squash.transform);
        spin.transform.localPosition = new Vector3(0f, Tuning.BallRadius, 0f);

        var skins = new SceneObject[Skins.Length];
        MeshRenderer? defaultRenderer = null;
        for (var i = 0; i < Skins.Length; i++)
        {
            var skin = Skins[i];
            var o = scene.CreateObject("ball " + i, spin.transform, active: i == 0);
            // The scale is the ball's diameter, and it sits on the skin rather than on a parent,
            // so the offsets above stay in plain scene units.
            o.transform.localScale = new Vector3(2f * Tuning.BallRadius);
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = assets.BallSphere;
            r.material = new Material("ball " + skin.name, Color.White)
            {
                texture = SkinTexture(skin),
                metallic = skin.metallic,
                smoothness = skin.smoothness,
            };
            skins[i] = o;
            if (i == 0) defaultRenderer = r;
        }

        var collider = ball.AddComponent<SphereCollider>();
        collider.radius = Tuning.BallColliderRadius;
        collider.probe = true;
        // A second probe of twice the radius on the same object. It starts disabled, and the
        // controller gets both references, so the two must not be swapped below.
        var big = ball.AddComponent<SphereCollider>();
        big.radius = 2f * Tuning.BallColliderRadius;
        big.probe = true;
        big.enabled = false;

        var anim = ball.AddComponent<AnimationPlayer>();
        // The clip's track is named "squash" after the child object it scales, so renaming one
        // means renaming the other.
        anim.AddClip(SquashClip());

        var trail = ball.AddComponent<TrailRenderer>();
        trail.emitting = false;
        trail.visible = false;

        // Thrown up round the ball and raining down over the column and in front of it.
        var burst = SceneAssets.Burst(scene, "confetti", ball.transform, 110, 7.5f, 1.8f, 0.34f, -5f);
        burst.capacity = 200;
        burst.emitRadius = 0.6f;
        // The fountain keeps going a while after the burst, so the level-passed screen opens in a shower.
        burst.rate = 45f;
        burst.duration = 2.6f;
        burst.palette = Palette.Inner;
        burst.look = ParticleEffect.Look.Flake;

        var player = ball.AddComponent<PlayerController>();
        // The controller takes an array; the ball supplies a single effect, parented to its root
        // and so outside the squash and the spin.
        player.confettiParticles = [burst];
        player.flavorStrings = FlavorStrings;
        player.jumpVelocity = Tuning.BallJumpVelocity;
        player.deathBounceScalar = Tuning.BallDeathBounceScalar;
        player.maxYVelBase = Tuning.BallMaxYVelBase;
        player.maxMaxYVel = Tuning.BallMaxMaxYVel;
        player.yVelStep = Tuning.BallYVelStep;
        player.jumpDuration = Tuning.InitialJumpDuration;
        // BallShadow measures its fade and its reach with the same Tuning.JumpHeight. A different
        // value here would put the spot's size out of step with the bounce.
        player.jumpHeight = Tuning.JumpHeight;
        player.twirlDuration = Tuning.BallTwirlDuration;
        player.floatTwirlScalar = Tuning.BallFloatTwirlDegrees;
        player.ballAnim = anim;
        // Turning the child inside the squash object keeps the squash upright however far the ball
        // has rolled over.
        player.ballTransform = spin.transform;
        // These two, the index 0 given below and the one skin created active all describe the same
        // starting skin; change them together.
        player.visualTransform = skins[0].transform;
        player.visualRenderer = defaultRenderer;
        player.ballBody = ball.AddComponent<Rigidbody>();
        player.trailRenderer = trail;
        player.ballCollider = collider;
        player.bigBallCollider = big;
        player.playerSource = ball.AddComponent<AudioSource>();
        player.bounceSound = SoundBank.Boop();
        player.deathSound = SoundBank.Thud();
        player.spotSound = SoundBank.Chime();
        // The star shares the spot's sound object instead of making a second chime.
        player.starSound = player.spotSound;
        player.shooterUpSound = SoundBank.Fwip();
        player.balls = skins;
        player.previouslySelectedBallIndex = 0;
        return player;
    }

    /// <summary>The soft spot under the ball on the disc below it (see <see cref="BallShadow"/>).</summary>
    public static void BuildShadow(Scene scene, SceneAssets assets, PlayerController ball, GameController round)
    {
        var o = scene.CreateObject("Ball Shadow", active: false);
        var spot = o.AddComponent<SpriteRenderer>();
        spot.sprite = assets.Platform.SpotGlow;
        spot.size = new Vector2(Tuning.BallShadowSize, Tuning.BallShadowSize);
        spot.visible = false;
        o.AddComponent(new BallShadow { ball = ball, round = round, spot = spot });
        o.SetActive(true);
    }

    /// <summary>A quick squash at take-off, a stretch as the ball springs away, and back.</summary>
    private static AnimationClip SquashClip() => new("squash",
        new AnimationTrack("squash", AnimatedProperty.LocalScale,
            AnimationTrack.Key(0f, new Vector3(1.3f, 0.7f, 1.3f)),
            AnimationTrack.Key(0.07f, new Vector3(0.86f, 1.18f, 0.86f)).Eased(Ease.CubeUp),
            AnimationTrack.Key(0.2f, Vector3.One)));

    /// <summary>
    /// Draws a 32 by 16 texture in the skin's two colours. Only the pattern and the colours count
    /// here; metallic and smoothness go to the material in Build.
    /// </summary>
    private static Texture2D SkinTexture(Skin skin)
    {
        const int w = 32, h = 16;
        var t = new Texture2D("ball " + skin.name, w, h);
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            // Halves colours columns 0 to 15. Bands colours rows 0, 1, 8 and 9, a quarter of the
            // height. Dots puts a disc of radius 2 in each 8 by 8 cell, centred on its texel (4,
            // 4): (2, 4) gives 4 and is in, (1, 4) gives 9 and is out, which makes 13 texels a dot
            // and eight dots in all.
            var second = skin.pattern switch
            {
                Pattern.Halves => x < w / 2,
                Pattern.Bands => y % 8 < 2,
                Pattern.Dots => (x % 8 - 4) * (x % 8 - 4) + (y % 8 - 4) * (y % 8 - 4) <= 4,
                _ => false,
            };
            t.SetPixel(x, y, second ? skin.second : skin.main);
        }
        return t;
    }
}
