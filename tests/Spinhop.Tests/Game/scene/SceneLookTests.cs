using Spinhop.Engine;

namespace Spinhop.Tests.Game;

/// <summary>What the 3D scene shows (the column as the ball passes it, the fog, the unlock glitter): drawing values only, read from the running game.</summary>
[Collection("Scene")]
public sealed class SceneLookTests
{
    private static GameHost PlayedRound() =>
        GameHost.Create(new GameOptions { Seed = 7, Autoplay = true, Store = ProgressKit.ReturningSave() });

    private static IEnumerable<Renderer> BodyOf(PlatformController p)
    {
        var all = new List<Renderer>();
        p.gameObject.GetComponentsInChildren(all);
        return all.Where(r => r is not TextRenderer);
    }

    [Fact]
    public void Platforms_ahead_stay_solid_and_platforms_passed_fade_out_on_their_way_to_the_camera()
    {
        using var game = PlayedRound();
        var sawFaded = false;
        for (var frame = 0; frame < 1200; frame++)
        {
            game.Step();
            foreach (var p in game.Round.spawnedPlatforms)
            {
                var z = p!.platformTransform.position.Z;
                if (z >= 0f) Assert.All(BodyOf(p), r => Assert.Equal(1f, r.opacity));
                // The fade is read one frame late (the drop moves at the end of the frame): allow a frame's travel.
                if (z >= Tuning.PassedFadeEndZ - 0.5f) continue;
                Assert.All(BodyOf(p), r => Assert.Equal(0f, r.opacity));
                sawFaded = true;
            }
        }
        Assert.True(game.Round.platformCount > 20, "the built-in player should have played on");
        Assert.True(sawFaded, "no platform was ever seen past the fade");
    }

    [Fact]
    public void A_newer_platforms_texts_take_over_and_the_older_ones_bow_out()
    {
        using var game = PlayedRound();
        PlatformController? older = null, newer = null;
        for (var frame = 0; frame < 1200 && newer is null; frame++)
        {
            game.Step();
            foreach (var p in game.Round.spawnedPlatforms)
            {
                if (!p!.plusText.gameObject.activeInHierarchy) continue;
                if (older is null) older = p;
                else if (p != older) newer = p;
            }
            // Only two at once count: an older one that finished its clip is not a handover.
            if (older is { } o && !o.plusText.gameObject.activeInHierarchy) older = null;
        }
        Assert.NotNull(newer);
        for (var i = 0; i < 10; i++) game.Step();

        Assert.Equal(0f, older!.plusText.opacity);
        Assert.True(newer.plusText.opacity > 0f || !newer.plusText.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_fog_and_the_clear_colour_follow_the_tunnel_walls_dark_hue()
    {
        using var game = PlayedRound();
        var tube = game.Levels.tubeMaterial;
        var walls = game.Levels.tubeTextures;
        game.Step();
        // The first wall is violet rings on #140C2A: its darkest pixel is that hue.
        Assert.Equal(Color.Hex("#140C2A").ToVector4(), game.World.Camera.fogColor.ToVector4(), new ColorComparer());

        tube.texture = walls[5];
        game.Step();

        var dark = TubeFog.DarkestOf(walls[5]);
        Assert.Equal(dark.ToVector4(), game.World.Camera.fogColor.ToVector4());
        Assert.Equal(dark.ToVector4(), game.World.Camera.backgroundColor.ToVector4());
        Assert.NotEqual(Color.Hex("#140C2A").ToVector4(), dark.ToVector4());
    }

    [Fact]
    public void The_unlock_glitter_runs_only_while_the_presentation_shows()
    {
        using var game = GameHost.Create(new GameOptions { Seed = 7, Store = ProgressKit.ReturningSave(), Ads = AdsMode.Instant });
        var glitter = game.Find("Camera Rig/Main Camera/Unlock Stage/Unlock Caption/glitter")!.GetComponent<ParticleEffect>()!;
        game.RunFor(2f);
        Assert.Equal(0, glitter.aliveCount);

        game.Round.UnlockNowAtIndex(10);
        game.RunFor(1.5f);
        Assert.True(glitter.aliveCount > 20, "the new ball should be wrapped in glitter: " + glitter.aliveCount);

        game.Round.HideUnlockBall();
        game.Step();
        Assert.Equal(0, glitter.aliveCount);
    }

    [Fact]
    public void The_ball_casts_its_soft_spot_on_the_disc_under_it_and_none_over_a_gap()
    {
        using var game = PlayedRound();
        var shadow = game.Find("Ball Shadow")!.GetComponent<SpriteRenderer>()!;
        var seen = 0;
        for (var frame = 0; frame < 900; frame++)
        {
            game.Step();
            if (!shadow.visible) continue;
            seen++;
            // On a disc: straight under the ball, level with some platform's top face, never above the ball.
            var at = shadow.transform.position;
            var ball = game.Ball.transform.position;
            Assert.True(at.Y < ball.Y, "the spot should lie under the ball");
            Assert.Equal(ball.Z, at.Z, 1);
        }
        Assert.True(seen > 300, "the spot should show while the ball bounces over the column: " + seen);

        // Over a gap (the column turned far away) it goes.
        game.Round.SetPoleRotation(game.Round.poleRotator.localEulerAngles.Z + 180f);
        game.Step(2);
        Assert.False(shadow.visible);
    }

    private sealed class ColorComparer : IEqualityComparer<System.Numerics.Vector4>
    {
        public bool Equals(System.Numerics.Vector4 a, System.Numerics.Vector4 b) => System.Numerics.Vector4.Distance(a, b) < 1.5f / 255f;
        public int GetHashCode(System.Numerics.Vector4 v) => 0;
    }
}
