/*
 * Exercises a single platform: its place on the ring, looks, timers, fade, recycling, triggers and
 * drawn rim. Most tests take a platform from a freshly built column, set it up again in place with
 * Dress, then step whole frames of 1/60 s and read transforms, renderers and flags. Order matters
 * around Dress, since Setup runs again there: some fields are set before it for Setup to use,
 * others after it so that it can't replace them. The tests on landings and on hiding the field
 * play a real round through PlayKit instead.
 */
using System.Numerics;
using Spinhop.Engine;
using static Spinhop.Tests.Game.ColumnKit;

namespace Spinhop.Tests.Game;

/// <summary>
/// xUnit runs classes of one collection one after another, so these tests do not run in parallel
/// with the others marked "Scene".
/// </summary>
[Collection("Scene")]
public sealed class PlatformTests
{
    /// <summary>A column at player level <paramref name="n"/>, one frame run so the frame time is the fixed 1/60 s.</summary>
    private static (GameHost game, PlatformController p) Platform(int n = 1, int segment = 0)
    {
        // The game is handed to the caller undisposed, which is why each test follows this call
        // with a using declaration.
        var game = NewColumn(n, segment: segment);
        game.Step();
        return (game, game.Round.spawnedPlatforms[2]!);
    }

    /// <summary>
    /// Passing the platform's own depth back in keeps its place in the column. Unlike
    /// PlayKit.Dress, this takes the width as an argument and leaves the thickness to Setup.
    /// </summary>
    private static void Dress(GameHost game, PlatformController p, float angle = 270f, float scale = 2f, bool shooter = false,
        bool spot = false, bool moving = false, int slot = 0, bool checker = false, bool invisible = false) =>
        p.Setup(p.GetLocalPos().Z, angle, scale, shooter, false, spot, moving, game.Round, game.App, slot, checker, invisible,
            game.App.RED, game.App.LEVELING_ENABLED);

    /// <summary>Steps a timed phase takes at 1/60 s: it adds the frame time and stops once elapsed reaches the duration.</summary>
    private static int StepsFor(float duration)
    {
        // Adds up frame times as the game does instead of dividing, because float rounding in the
        // sum decides whether 0.2 s takes 12 steps or 13. The loop tests at the end, so even a
        // duration of zero takes one step.
        var elapsed = 0f;
        var steps = 0;
        do
        {
            elapsed += GameHost.FixedFrameTime;
            steps++;
        } while (elapsed < duration);
        return steps;
    }

    [Theory]
    [InlineData(270f, 0f, -3f)]
    [InlineData(0f, 3f, 0f)]
    [InlineData(90f, 0f, 3f)]
    [InlineData(-30f, 2.598076f, -1.5f)]
    public void Set_up_on_the_ring_with_the_visual_facing_the_pole(float angle, float x, float y)
    {
        var (game, p) = Platform();
        using var _ = game;
        var z = p.GetLocalPos().Z;

        Dress(game, p, angle);

        // The ring has radius 3 and angles run anticlockwise from +X: at −30 degrees, 3·cos gives
        // 2.598 and 3·sin gives −1.5.
        Assert.Equal(x, p.GetLocalPos().X, 5);
        Assert.Equal(y, p.GetLocalPos().Y, 5);
        Assert.Equal(z, p.GetLocalPos().Z);
        // The root keeps no rotation; the turn towards the pole sits on the visual child alone.
        Assert.True(NearlyIdentity(p.transform.localRotation));
        // The visual's up points from the ring to the pole's axis.
        var up = Vector3.Transform(Vector3.UnitY, p.platformTransform.localRotation);
        // The direction from the ring point back to the axis: at angle 0 the point is (3, 0), so
        // inward is (−1, 0). Both vectors have length one, so a dot product near 1 means they
        // agree.
        var inward = -Vector3.Normalize(new Vector3(x, y, 0));
        Assert.True(Vector3.Dot(up, inward) > 0.99999f);
        Assert.Equal(-90f, p.GetZRotation(), 3);
        // At the bottom of the ring, up already points at the axis, so no turn is needed.
        if (angle == 270f) Assert.True(NearlyIdentity(p.platformTransform.localRotation));
    }

    [Fact]
    public void The_finish_platform_never_shows_a_spot_and_an_invisible_one_stays_in_play()
    {
        var (game, p) = Platform();
        using var _ = game;

        Dress(game, p, spot: true, checker: true);
        // The spot was asked for, but the finish flag overrules it.
        Assert.False(p.spotEnabled);
        Assert.False(p.spotObject.activeSelf);
        Assert.True(p.checkerObject.activeSelf);
        Assert.True(p.isChecker);

        Dress(game, p, spot: true, invisible: true);
        Assert.True(p.spotEnabled);
        Assert.False(p.checkerObject.activeSelf);
        // Invisibility switches off the visual child and leaves the root active.
        Assert.False(p.platformTransform.gameObject.activeSelf);
        Assert.True(p.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(12, false)]
    public void The_colour_scheme_swaps_the_first_two_slots_once_per_instance(int segment, bool red)
    {
        var (game, p) = Platform(segment: segment);
        using var _ = game;
        Assert.Equal(red, game.App.RED);
        // With the red scheme slot 0 shows palette entry 0; without it, slots 0 and 1 trade places
        // and slot 0 shows entry 1.
        var first = red ? 0 : 1;

        // Slot 0 is the level-1 column's first colour; every instance was set up at least once.
        Assert.Equal(Palette.Inner[first], p.GetInnerColor(0));
        Assert.Equal(Palette.Inner[1 - first], p.GetInnerColor(1));
        Assert.All(game.Round.spawnedPlatforms, q => Assert.Equal(Palette.Inner[first], q!.innerRenderer.color));
        Assert.All(game.Round.spawnedPlatforms, q => Assert.Equal(Palette.Outer[first], q!.outerRenderer.color));

        // Setting up again (a later column) does not swap back.
        Dress(game, p, slot: 0);
        // A second swap would undo the first and put the other colour in slot 0.
        Assert.Equal(Palette.Inner[first], p.innerRenderer.color);
        Assert.Equal(Palette.Inner[2], p.GetInnerColor(2));
    }

    [Fact]
    public void Thickness_grows_downwards_from_the_top_face()
    {
        var (game, p) = Platform();
        using var _ = game;
        var inner = p.platformInner;
        // Scaling works about the centre, so the top face lies half the scaled height above it. To
        // hold this value still, SetVerticalScale has to move the centre as the thickness changes.
        float Top() => inner.localPosition.Y + Tuning.PlatformMeshHeight * inner.localScale.Y / 2f;
        var top = Top();

        p.SetVerticalScale(0.55f);

        Assert.Equal(0.55f, inner.localScale.Y);
        Assert.Equal(p.platScale, inner.localScale.X);
        Assert.Equal(top, Top(), 5);
        Assert.Equal(PlatformScene.TopFace, top, 5);
    }

    [Fact]
    public void A_moving_platform_swings_between_half_its_range_either_side()
    {
        var (game, p) = Platform(n: 50);
        using var _ = game;
        Dress(game, p, moving: true);
        // Set after Dress so that Setup cannot replace it. A range of 60 about 270 gives turning
        // points at 240 and 300.
        p.movingAngleRange = 60f;
        // At 0.4 swings a second one way takes 2.5 s, so there and back takes 5 s, or 300 frames;
        // the loop below runs 320.
        Assert.Equal(0.4f, p.movingSpeed);

        var min = float.MaxValue;
        var max = float.MinValue;
        // One full swing there and back at level 50 takes 5 s.
        for (var i = 0; i < 320; i++)
        {
            game.Step();
            var a = RingAngle(p);
            min = MathF.Min(min, a);
            max = MathF.Max(max, a);
        }
        // Frames may fall either side of a turning point, so the extreme seen can stop up to a
        // degree short, but it may pass the limit by no more than rounding.
        Assert.InRange(min, 240f - 1e-3f, 241f);
        Assert.InRange(max, 299f, 300f + 1e-3f);
        // GetAngle still gives the angle from the set-up while the platform itself swings away
        // from it.
        Assert.Equal(270f, p.GetAngle());

        p.MakeStatic();
        var still = p.GetLocalPos();
        game.Step(10);
        Assert.Equal(still, p.GetLocalPos());
    }

    [Fact]
    public void Shooter_colour_steps_every_duration_and_its_bubble_pulses()
    {
        var (game, p) = Platform();
        using var _ = game;
        // Set before Dress, so the set-up already works with it. It equals 7.5 frames, so the
        // colour changes on frame 8 and rounding cannot shift that to a neighbour.
        p.shooterChangeColorDuration = 0.125f;
        Dress(game, p, shooter: true);
        var shooterRenderer = p.shooterObject.GetComponent<MeshRenderer>()!;
        var start = p.shooterColorIndex;
        var before = shooterRenderer.color;

        game.Step(7);
        Assert.Equal(start, p.shooterColorIndex);
        Assert.Equal(before, shooterRenderer.color);

        game.Step();
        var next = (start + 1) % p.shooterColors.Length;
        Assert.Equal(next, p.shooterColorIndex);
        Assert.Equal(p.shooterColors[next], shooterRenderer.color);
        // The timer restarts from the full duration; the half frame by which it overran is not
        // carried over.
        Assert.Equal(0.125f, p.shooterChangeColorTimer);

        var sizes = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            game.Step();
            sizes.Add(p.shooterBubbleObject.transform.localScale.X);
        }
        // The bubble's width stays within 1.5 to 2.5, and the next check wants nearly all of that
        // span covered in 40 frames.
        Assert.All(sizes, s => Assert.InRange(s, 1.5f, 2.5f));
        Assert.True(sizes.Max() - sizes.Min() > 0.9f);
    }

    [Fact]
    public void A_finish_disc_with_a_shooter_shares_one_timer_and_each_step_colours_one_of_them()
    {
        var (game, p) = Platform();
        using var _ = game;
        p.shooterChangeColorDuration = 0.125f;
        Dress(game, p, shooter: true, checker: true);
        // Set after Dress, because Setup is handed the app's own flag.
        p.LEVELING_ENABLED = true;
        var shooterRenderer = p.shooterObject.GetComponent<MeshRenderer>()!;
        var start = p.shooterColorIndex;
        var shooterBefore = shooterRenderer.color;

        // Two count-downs a frame: the step comes after 4 frames instead of 8, on the finish disc's turn.
        game.Step(4);
        var next = (start + 1) % p.shooterColors.Length;
        Assert.Equal(next, p.shooterColorIndex);
        // Four frames make eight count-downs. The seventh leaves time on the timer and the eighth,
        // the second of its frame, runs it out, so the finish disc takes the new colour and the
        // shooter keeps its old one.
        Assert.Equal(p.shooterColors[next], p.innerRenderer.color);
        Assert.Equal(shooterBefore, shooterRenderer.color);

        // Once landed on, the finish disc stops flashing.
        p.completed = true;
        // With the shooter off as well, nothing else on this platform is left to run the shared
        // timer.
        p.shooterEnabled = false;
        var landed = p.innerRenderer.color;
        game.Step(30);
        Assert.Equal(landed, p.innerRenderer.color);
    }

    [Fact]
    public void Outside_levelled_mode_a_finish_disc_keeps_its_colour()
    {
        var (game, p) = Platform();
        using var _ = game;
        Dress(game, p, checker: true, slot: 3);
        game.Step(60);
        Assert.Equal(p.GetInnerColor(3), p.innerRenderer.color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Fade_rises_then_drops_then_asks_for_a_new_platform(bool stealth)
    {
        var (game, p) = Platform();
        using var _ = game;
        var round = game.Round;
        var count = round.spawnedPlatforms.Count;
        // Taken before Fade, whose first step already moves the platform within the call.
        var p0 = p.platformTransform.position;
        var rise = StepsFor(0.2f);
        var drop = StepsFor(0.5f);

        p.Fade(stealth);
        // The first step ran inside the call, the others run at the end of each frame; the drop begins in the
        // step that ends the rise, and the new platform is asked for one resume after the drop's last step.
        game.Step(rise - 1);
        var risen = p.platformTransform.position;
        game.Step(drop);
        // The fade has finished moving by now, but the replacement must not have been asked for
        // yet.
        Assert.Equal(count, round.spawnedPlatforms.Count);
        var end = p.platformTransform.position;
        game.Step();

        Assert.Equal(count + 1, round.spawnedPlatforms.Count);
        Assert.True(p.fadeRoutine.done);
        Assert.Equal(end, p.platformTransform.position);
        if (stealth)
        {
            // A stealth fade keeps the same timing and still asks for a platform; it just does not
            // move.
            Assert.Equal(p0, risen);
            Assert.Equal(p0, end);
            return;
        }
        // The rise's last step eases from just past its end: close to, not exactly at, 1.2 up and 1 nearer.
        Assert.InRange(risen.Y - p0.Y, 1.18f, 1.2f);
        Assert.InRange(p0.Z - risen.Z, 0.98f, 1f);
        // The drop is measured from where the rise ended: 3 down and 1 nearer, which leaves the
        // platform about 1.8 below its start.
        Assert.Equal(risen.Y - 3f, end.Y, 2);
        Assert.Equal(risen.Z - 1f, end.Z, 2);
    }

    [Fact]
    public void Recycling_stops_the_fade_and_a_second_recycle_does_nothing()
    {
        var (game, p) = Platform();
        using var _ = game;
        var round = game.Round;
        var count = round.spawnedPlatforms.Count;
        // The free count is compared afterwards: one more shows the platform went back to the pool
        // once, although it was recycled twice.
        var free = game.Scene.Pool.FreeCount(round.platformTemplate);

        p.Fade(false);
        p._Recycle();
        p._Recycle();
        // A fade needs about 0.7 s, so one that had survived the recycling would have added a
        // platform within these 60 frames.
        game.Step(60);

        Assert.True(p.recycled);
        Assert.True(p.fadeRoutine.done);
        Assert.False(p.gameObject.activeSelf);
        Assert.Equal(count, round.spawnedPlatforms.Count);
        Assert.Equal(free + 1, game.Scene.Pool.FreeCount(round.platformTemplate));
        Assert.DoesNotContain(game.Logs, l => l.Contains("ERROR tried to recycle null"));
    }

    [Fact]
    public void Revive_recolours_at_once_and_regrows_the_width_but_not_the_thickness()
    {
        var (game, p) = Platform();
        using var _ = game;
        Dress(game, p, scale: 1.4f, slot: 0);
        // Gives the thickness a value of its own, so that a regrowth which touched it would show.
        p.SetVerticalScale(0.3f);

        // StartRoutine runs the first step inside the call, so the new colours can be checked
        // before any frame has passed.
        game.Round.StartRoutine(p.Revive(4, 2.3f));
        Assert.Equal(p.GetInnerColor(4), p.innerRenderer.color);
        Assert.Equal(p.outerColors[4], p.outerRenderer.color);
        Assert.Equal(p.GetInnerColor(4).WithAlpha(0.35f), p.bubbleRenderer.color);
        Assert.InRange(p.platScale, 1.4f, 2.3f);

        game.Step(StepsFor(0.2f));
        // The width eases towards 2.3 and may end just short of it, hence a range and not an exact
        // value.
        Assert.InRange(p.platScale, 2.29f, 2.3f);
        Assert.Equal(p.platScale, p.platformInner.localScale.X);
        Assert.Equal(p.platScale, p.platformInner.localScale.Z);
        Assert.Equal(0.3f, p.platformInner.localScale.Y);
    }

    [Fact]
    public void Shooting_disables_the_trigger_shows_the_rod_and_pops_the_shooter_up()
    {
        var (game, p) = Platform();
        using var _ = game;
        Dress(game, p, shooter: true);
        var collider = p.shooterObject.GetComponent<SphereCollider>()!;
        Assert.True(collider.enabled);
        Assert.Equal("shooter", p.shooterObject.tag);
        // Pins the depth of the hierarchy: the platform's controller sits two parents above the
        // shooter's trigger.
        Assert.Same(p, p.shooterObject.transform.parent!.parent!.gameObject.GetComponent<PlatformController>());
        var y0 = p.shooterObject.transform.localPosition.Y;

        game.Ball.StartRoutine(p.ShootShooter());
        // The trigger goes off within the call itself, before a frame can run.
        Assert.False(collider.enabled);
        Assert.True(p.shooterRodObject.activeSelf);
        game.Step(StepsFor(0.1f));

        // The shooter's height grows by 1 over 0.1 s, measured from where the set-up put it.
        Assert.Equal(y0 + 1f, p.shooterObject.transform.localPosition.Y, 4);
    }

    [Fact]
    public void Landing_feedback_depends_on_what_the_platform_carries()
    {
        var (game, p) = Platform();
        using var _ = game;

        Dress(game, p);
        // With no spot and no shooter, the text and the number passed in are ignored and just the
        // bubble plays.
        p.PlayAnim(-1, "Nice", false);
        Assert.True(p.bubbleAnim!.isPlaying);
        Assert.False(p.wonderfulText.gameObject.activeSelf);
        Assert.False(p.plusText.gameObject.activeSelf);

        Dress(game, p, spot: true);
        p.PlayAnim(3, "Great", true);
        Assert.True(p.wonderfulText.gameObject.activeSelf);
        Assert.Equal("Great", p.wonderfulText.text);
        Assert.True(p.plusText.gameObject.activeSelf);
        Assert.Equal("+3", p.plusText.text);
        Assert.True(p.plusTextAnim!.isPlaying);

        // A shooter platform only puffs its bubble; the texts stay as they were.
        Dress(game, p, shooter: true);
        // The bubble is still playing from the landing before, and the check below would pass on
        // that alone.
        p.bubbleAnim.Stop();
        // Also left on by the spot landing. The plus text is not hidden by hand, so the set-up or
        // the call below has to have put it away.
        p.wonderfulText.gameObject.SetActive(false);
        p.PlayAnim(5, "Wow", true);
        Assert.True(p.bubbleAnim.isPlaying);
        Assert.False(p.plusText.gameObject.activeSelf);
        Assert.False(p.wonderfulText.gameObject.activeSelf);
    }

    [Fact]
    public void Taking_the_spot_hides_its_dot_until_the_next_set_up()
    {
        var (game, p) = Platform();
        using var _ = game;
        Dress(game, p, spot: true);
        var sprite = p.spotObject.GetComponentInChildren<SpriteRenderer>()!;
        Assert.True(sprite.gameObject.activeInHierarchy);
        var x = p.spotObject.transform.localPosition.X;
        // The dot's sideways offset stays within 0.3 of the width either way, which is 0.6 at
        // width 2.
        Assert.InRange(x, -0.3f * 2f, 0.3f * 2f);

        p.GetSpot(false);
        Assert.False(sprite.gameObject.activeSelf);
        // Taking the spot hides the sprite below spotObject and not the object itself, so the next
        // set-up has to switch the sprite back on.
        Assert.True(p.spotObject.activeSelf);

        Dress(game, p, spot: true);
        Assert.True(sprite.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_template_wires_the_triggers_the_ball_and_death_zone_look_for()
    {
        var (game, p) = Platform();
        using var _ = game;
        // Both features are on, so that all three kinds of trigger are active at once.
        Dress(game, p, spot: true, shooter: true);

        var colliders = new List<Collider>();
        p.gameObject.GetComponentsInChildren(colliders);
        var tags = colliders.Where(c => c.isActiveAndEnabled).Select(c => c.gameObject.tag).ToList();
        Assert.Contains("platform", tags);
        Assert.Contains("spot", tags);
        Assert.Contains("shooter", tags);
        // From a "platform" trigger the controller is three parents up, one more than from the
        // shooter; moving the collider within the template breaks this.
        Assert.All(colliders.Where(c => c.gameObject.tag == "platform"),
            c => Assert.NotNull(c.gameObject.transform.parent!.parent!.parent!.gameObject.GetComponent<PlatformController>()));
        // Find goes by child names, so this pins the names as well as the nesting.
        Assert.Same(p.platformTransform, p.transform.Find("plat visual"));
        Assert.Same(p.platformInner, p.transform.Find("plat visual/inner"));
    }

    /// <summary>How far the outer rim reaches from the disc's centre, across the disc's own plane.</summary>
    private static float DrawnRim(PlatformController p)
    {
        var outer = p.outerRenderer;
        var toWorld = outer.transform.localToWorldMatrix;
        var centre = p.GetPos();
        var up = p.platformTransform.TransformDirection(Vector3.UnitY);
        var reach = 0f;
        foreach (var v in outer.mesh!.vertices)
        {
            // The world matrix includes the current scale and rotation, so the result follows the
            // width now drawn.
            var d = Vector3.Transform(v, toWorld) - centre;
            // Takes away the part along the disc's up direction, leaving the distance within its
            // plane; a vertex above or below the centre's plane then adds no false reach. The
            // farthest vertex gives the rim.
            reach = MathF.Max(reach, (d - Vector3.Dot(d, up) * up).Length());
        }
        return reach;
    }

    [Theory]
    [InlineData(1.2f)]
    [InlineData(2f)]
    [InlineData(2.6f)]
    public void The_ball_lands_on_all_of_the_drawn_disc_and_dies_just_outside_it(float width)
    {
        foreach (var (share, lands) in new[] { (0f, true), (0.5f, true), (0.97f, true), (1.03f, false), (1.15f, false) })
        {
            // A miss ends the round, so each share gets a new game.
            using var game = PlayKit.NewRound();
            PlayKit.StraightColumn(game);
            var round = game.Round;
            // Has to come before PlayKit.Dress, which reads the width from the round.
            round.currentPlatformScale = width;
            var next = round.spawnedPlatforms[1]!;
            PlayKit.Dress(game, next);
            // The platform is dressed twice: once to give it the width whose rim is measured here,
            // then again at an angle that depends on that rim.
            var rim = DrawnRim(next);
            // The ball falls on a fixed line; turning the disc off the bottom of the ring puts its centre this far
            // across the disc at the landing.
            var fall = -Tuning.BallBaseY;
            // Turning the disc by t about the pole puts its centre fall·sin t across from the
            // ball's line, so the arcsine finds the turn. With a rim of 1, a fall of 3 and a share
            // of 0.5 it is asin(1/6), about 9.6 degrees, giving 279.6.
            var angle = 270f + MathF.Asin(share * rim / fall) * 180f / MathF.PI;
            PlayKit.Dress(game, next, angle: angle);
            round.StartRound();

            PlayKit.StepToLanding(game);

            // StepToLanding returns for a landing and for a loss alike; roundActive tells them
            // apart.
            Assert.True(lands == round.roundActive, $"width {width}, {share} of the drawn rim {rim}: lands {round.roundActive}");
        }
    }

    [Theory]
    [InlineData(1.2f, 0.512f)]
    [InlineData(2f, 0.564f)]
    [InlineData(2.6f, 0.565f)]
    public void The_rim_is_drawn_where_landings_stop_counting_at_every_width(float width, float share)
    {
        var (game, p) = Platform();
        using var _ = game;
        Dress(game, p, angle: 250f, scale: width);
        // The rim is not a fixed fraction of the width: 1.2 draws about 0.61 and 2 draws about
        // 1.13.
        Assert.InRange(DrawnRim(p) / width, share - 0.005f, share + 0.005f);

        // A shot ball that re-grows the width refits the rim with it.
        Dress(game, p, scale: 1.2f);
        game.Round.StartRoutine(p.Revive(0, width));
        // Longer than the 0.2 s the width takes to regrow.
        game.RunFor(0.3f);
        // Divides by the width reached, since the easing can stop just short of the one asked for.
        Assert.InRange(DrawnRim(p) / p.platScale, share - 0.005f, share + 0.005f);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    public void Hiding_the_field_mid_fade_ends_the_fade_and_leaves_the_column_whole(float intoFade)
    {
        using var game = PlayKit.NewRound();
        PlayKit.StraightColumn(game);
        var round = game.Round;
        round.StartRound();
        PlayKit.StepToLanding(game);
        // The fade does not start with the landing itself, so the loop below steps until this
        // platform's routine is running.
        var left = game.Ball.GetLastPlatform()!;
        while (left.fadeRoutine.done) game.Step();
        // 0.05 s falls in the rise, 0.3 s and 0.6 s in the drop, so the fade is cut short in both
        // phases.
        game.RunFor(intoFade);
        var fading = round.spawnedPlatforms.Count(p => !p!.fadeRoutine.done);
        // Worked out before hiding: the column as it stands plus one replacement for each fade
        // still running.
        var count = round.spawnedPlatforms.Count + fading;

        round.HideForShop();

        // Each fade cut short brings its replacement at once.
        Assert.True(fading >= 1);
        Assert.All(round.spawnedPlatforms, p => Assert.True(p!.fadeRoutine.done));
        Assert.Equal(count, round.spawnedPlatforms.Count);
        Assert.DoesNotContain(game.Logs, l => l.Contains("failed"));
        round.Show(-1);
        // The newest platform is a replacement made while the field was being hidden; it still
        // needs the round's width, a place on the ring and a visible disc.
        var made = round.spawnedPlatforms[^1]!;
        Assert.Equal(round.currentPlatformScale, made.platScale);
        Assert.Equal(3f, new Vector2(made.GetLocalPos().X, made.GetLocalPos().Y).Length(), 4);
        Assert.True(made.platformTransform.gameObject.activeInHierarchy);
        // Long enough for a whole fade, so one that had lived on would have brought a second
        // replacement by now.
        game.RunFor(1f);
        Assert.Equal(count, round.spawnedPlatforms.Count);

        round._Restart(false, "0123456", false, false, false);
        var onPole = new List<PlatformController>();
        // Collects the platforms from the scene and not from the round's list. Equal counts, with
        // each active one in the list, show that the restart left no stray platform on the pole.
        round.poleRotator.gameObject.GetComponentsInChildren(onPole);
        Assert.Equal(round.spawnedPlatforms.Count, onPole.Count(p => p.gameObject.activeSelf));
        Assert.All(onPole.Where(p => p.gameObject.activeSelf), p => Assert.Contains(p, round.spawnedPlatforms));
    }
}
