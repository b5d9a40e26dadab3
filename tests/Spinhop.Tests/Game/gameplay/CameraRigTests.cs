/*
 * Checks the camera rig by stepping a seeded game frame by frame and comparing poses. The shake
 * moves the rig's own transform, while the start-up pan moves the Main Camera below it, so the two
 * can be told apart. Shake records the pose it finds as origin, loses strength with each step and
 * at the end puts that pose back. The dolly-in runs as a routine on the same transform.
 */
using System.Numerics;
using Spinhop.Engine;

namespace Spinhop.Tests.Game;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with other
/// classes marked "Scene".
/// </summary>
[Collection("Scene")]
public sealed class CameraRigTests
{
    /// <summary>A game past its start-up pan, so that only the shake moves anything.</summary>
    private static GameHost Settled()
    {
        var game = GameHost.Create(new GameOptions { Seed = 4 });
        game.RunFor(2f);
        return game;
    }

    [Fact]
    public void A_shake_displaces_the_rig_on_14_frames_of_falling_strength_and_restores_it_on_the_15th()
    {
        using var game = Settled();
        var rig = game.CameraRig.transform;
        var origin = rig.position;
        var rotation = rig.rotation;

        game.CameraRig.Shake();
        var strengths = new List<float>();
        for (var frame = 0; frame < 14; frame++)
        {
            // Read before the step, because the step displaces the rig by this strength and then
            // lowers it.
            var strength = game.CameraRig.shakeIntensity;
            strengths.Add(strength);
            game.Step();
            Assert.True(Vector3.Distance(origin, rig.position) <= strength + 1e-6f);
            Assert.NotEqual(origin, rig.position);
        }
        // What is left is a rounding crumb: no visible displacement, and the frame ends with the restore.
        Assert.InRange(game.CameraRig.shakeIntensity, 0f, 1e-7f);
        game.Step();

        Assert.Equal(0.07f, strengths[0]);
        // 0.07 falling by 0.005 a frame gives 0.065, 0.060 and so on, down to 0.005 on the
        // fourteenth frame.
        for (var i = 1; i < 14; i++) Assert.Equal(strengths[i - 1] - 0.005f, strengths[i], 6);
        Assert.Equal(0.005f, strengths[13], 6);
        Assert.True(game.CameraRig.shakeIntensity <= 0f);
        Assert.Equal(origin, rig.position);
        Assert.Equal(rotation, rig.rotation);
        game.Step(5);
        Assert.Equal(origin, rig.position);
    }

    [Fact]
    public void A_shake_during_a_shake_returns_to_the_displaced_pose_it_started_from()
    {
        using var game = Settled();
        var rig = game.CameraRig.transform;
        var origin = rig.position;
        game.CameraRig.Shake();
        game.Step(3);
        var displaced = rig.position;
        Assert.NotEqual(origin, displaced);

        game.CameraRig.Shake();
        // Twenty steps outlast the fifteen a full shake takes, so the second shake has restored
        // its own origin by now.
        game.Step(20);

        Assert.Equal(displaced, rig.position);
    }

    [Fact]
    public void Without_a_shake_only_the_pan_moves_the_camera_and_panning_up_changes_nothing()
    {
        using var game = GameHost.Create(new GameOptions { Seed = 4 });
        var cam = game.Find("Camera Rig/Main Camera")!.transform;
        var rig = game.CameraRig.transform;
        var start = cam.localPosition;
        // Half a second falls inside the pan; the 2 s that follow carry it to its end.
        game.RunFor(0.5f);
        Assert.NotEqual(start, cam.localPosition);
        game.RunFor(2f);
        Assert.Equal(Tuning.CameraPlayPosition, cam.localPosition);
        Assert.Equal(Vector3.Zero, rig.position);

        game.Round.PanUp();
        game.RunFor(1f);
        Assert.Equal(Tuning.CameraPlayPosition, cam.localPosition);
        Assert.Equal(Vector3.Zero, rig.position);
        Assert.False(game.CameraRig.panAnim!.IsPlaying("camera-pan-down"));
    }

    [Fact]
    public void The_shake_acts_on_the_pose_other_steps_left_in_the_frame()
    {
        using var game = Settled();
        var rig = game.CameraRig.transform;
        // Something that moves the rig in its own step: the shake still shakes around its recorded origin.
        var mover = game.Scene.CreateObject("rig mover").AddComponent<RigMover>();
        mover.rig = rig;
        game.CameraRig.Shake();
        var origin = game.CameraRig.originPosition;
        // The mover adds 5 in Y each frame, so a shake applied on top of the current position
        // would break the 0.07 limit at once.
        for (var i = 0; i < 14; i++)
        {
            var strength = game.CameraRig.shakeIntensity;
            game.Step();
            Assert.True(Vector3.Distance(origin, rig.position) <= strength + 1e-6f);
        }
        // The restoring frame: the exact match shows that the restore also overrides the mover's
        // push.
        game.Step();
        Assert.Equal(origin, rig.position);
    }

    [Fact]
    public void The_dolly_in_eases_over_0_3_s_and_ends_exactly_on_its_offset()
    {
        using var game = Settled();
        var rig = game.CameraRig;
        var start = rig.transform.position;

        rig.StartRoutine(rig._DollyIn());
        // Nine steps of 1/60 s are 0.15 s, half of the move; twelve more reach 0.35 s, past its
        // end.
        game.Step(9);
        var midway = rig.transform.position;
        game.Step(12);

        Assert.InRange(Vector3.Distance(start, midway), 0.1f, rig.cameraZoomInPos.Length() - 0.1f);
        Assert.Equal(start + rig.cameraZoomInPos, rig.transform.position);
    }

    private sealed class RigMover : Component, IUpdatable
    {
        public Transform rig = null!;
        public void Update() => rig.position += new Vector3(0f, 5f, 0f);
    }
}
