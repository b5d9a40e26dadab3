using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The unlock presentation in 3D, in front of the camera wherever it is: a caption over one of 18 display balls
/// that pops in and turns slowly, with sparkles around it.
/// </summary>
/// <remarks>
/// Main Camera
///   Unlock Stage
///     Unlock Caption            shown during the presentation
///       Unlock Text             the 3D caption, "3d-text-pop"
///     Unlock View Balls         "view-ball-pop", and a slow turn that never stops
///       view ball 0..17         one skin each; only the one presented is active
///     sparkles, burst           the presentation's particles
/// </remarks>
public static class UnlockScene
{
    /// <summary>In front of the camera, a little below the middle of the view.</summary>
    private static readonly Vector3 BallAt = new(0f, 0.35f, 5.5f);
    private static readonly Vector3 CaptionAt = new(0f, 1.95f, 5.5f);
    private const float BallSize = 1.6f;

    public static void Build(Scene scene, GameController round, Camera cam, SceneAssets assets, IReadOnlyList<SceneObject> skins)
    {
        var stage = scene.CreateObject("Unlock Stage", cam.transform);

        var caption = scene.CreateObject("Unlock Caption", stage.transform, active: false);
        caption.transform.localPosition = CaptionAt;
        var textObject = scene.CreateObject("Unlock Text", caption.transform);
        var text = textObject.AddComponent<TextRenderer>();
        // The goal that was met; the round writes it for each ball it presents.
        text.text = "";
        // The English goals run to 22 letters ("Follow us on instagram"), the Chinese to 8 characters: each size fits
        // the longest of its half across the view.
        text.characterSize = Lang.Instance().isCn ? 0.3f : 0.18f;
        text.color = Palette.Star;
        var textAnim = textObject.AddComponent<AnimationPlayer>();
        // The caption runs nearly the width of the screen: its overshoot stays small so the pop never cuts its ends off.
        textAnim.AddClip(new AnimationClip("3d-text-pop",
            new AnimationTrack("", AnimatedProperty.LocalScale,
                AnimationTrack.Key(0f, new Vector3(0f)),
                AnimationTrack.Key(0.22f, new Vector3(1.12f)).Eased(Ease.CubeUp),
                AnimationTrack.Key(0.36f, new Vector3(0.97f)),
                AnimationTrack.Key(0.45f, Vector3.One))));
        round.unlockText = text;

        var holder = scene.CreateObject("Unlock View Balls", stage.transform);
        holder.transform.localPosition = BallAt;
        holder.transform.localScale = Vector3.Zero;
        // Seen this close the ball needs a rounder mesh than the one in play.
        var smooth = MeshFactory.Sphere(28, 36, "display sphere");
        var views = new SceneObject?[skins.Count];
        for (var i = 0; i < skins.Count; i++)
        {
            var view = scene.CreateObject("view ball " + i, holder.transform, active: false);
            view.transform.localScale = new Vector3(BallSize);
            var r = view.AddComponent<MeshRenderer>();
            r.mesh = smooth;
            var skin = skins[i].GetComponent<MeshRenderer>();
            r.material = skin?.material.Clone("view " + skin.material.name) ?? new Material("view ball", Color.White);
            views[i] = view;
        }
        round.unlockViewBalls = views;

        var anim = holder.AddComponent<AnimationPlayer>();
        anim.AddClip(new AnimationClip("view-ball-pop",
            new AnimationTrack("", AnimatedProperty.LocalScale,
                AnimationTrack.Key(0f, new Vector3(0f)),
                AnimationTrack.Key(0.3f, new Vector3(1.2f)).Eased(Ease.CubeUp),
                AnimationTrack.Key(0.48f, new Vector3(0.93f)),
                AnimationTrack.Key(0.6f, Vector3.One))));
        // The turn runs in its own layer, so the pop does not stop it.
        var turn = new AnimationClip("view-ball-turn",
            new AnimationTrack("", AnimatedProperty.LocalEuler,
                AnimationTrack.Key(0f, new Vector3(12f, 0f, 0f)),
                AnimationTrack.Key(3f, new Vector3(12f, 180f, 0f)),
                AnimationTrack.Key(6f, new Vector3(12f, 360f, 0f))) { smooth = false })
        { loop = true, layer = 1 };
        anim.AddClip(turn, asDefault: true);
        anim.playAutomatically = true;

        round.unlockViewParticles = [Sparkles(scene, stage.transform, "sparkles", 60, 2.2f, 1.4f), Sparkles(scene, stage.transform, "burst", 36, 6f, 0.8f)];
        Glitter(scene, caption.transform);
        Halo(scene, caption.transform, assets.Platform.SpotGlow);
        round.unlockSound = SoundBank.Sparkle();
    }

    /// <summary>
    /// A slow glitter round the ball for as long as the presentation shows (it lives under the caption, which is
    /// shown only then): the bursts are over in a second, and the player may look at the new ball far longer.
    /// </summary>
    private static void Glitter(Scene scene, Transform caption)
    {
        var o = scene.CreateObject("glitter", caption);
        o.transform.localPosition = BallAt - CaptionAt;
        var p = o.AddComponent<ParticleEffect>();
        p.burstCount = 0;
        p.rate = 48f;
        p.loop = true;
        p.playOnAwake = true;
        p.capacity = 64;
        p.emitRadius = BallSize * 0.62f;
        p.speed = 0.5f;
        p.lifetime = 1.1f;
        p.size = 0.2f;
        p.endSize = 0.2f;
        p.gravity = new Vector3(0f, 0.5f, 0f);
        p.look = ParticleEffect.Look.Glow;
        p.palette = [Palette.Star, Color.White, Color.White, Palette.Inner[5]];
    }

    /// <summary>A soft warm light behind the new ball, so it stands out of the dark like a prize.</summary>
    private static void Halo(Scene scene, Transform caption, Sprite glow)
    {
        var o = scene.CreateObject("halo", caption);
        o.transform.localPosition = BallAt - CaptionAt + new Vector3(0f, 0f, 0.9f);
        var halo = o.AddComponent<SpriteRenderer>();
        halo.sprite = glow;
        halo.size = new Vector2(BallSize * 2.6f, BallSize * 2.6f);
        halo.color = Palette.Star.WithAlpha(0.22f);
    }

    private static ParticleEffect Sparkles(Scene scene, Transform parent, string name, int count, float speed, float life)
    {
        var o = scene.CreateObject(name, parent);
        o.transform.localPosition = BallAt;
        var p = o.AddComponent<ParticleEffect>();
        p.burstCount = count;
        p.capacity = count + 8;
        p.speed = speed;
        p.lifetime = life;
        p.size = 0.2f;
        p.endSize = 0.3f;
        p.look = ParticleEffect.Look.Glow;
        p.gravity = new Vector3(0f, -0.6f, 0f);
        p.palette = [Palette.Star, Color.White, Palette.Inner[3], Palette.Inner[5]];
        return p;
    }
}
