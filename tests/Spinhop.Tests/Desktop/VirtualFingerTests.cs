/*
 * Checks the finger that keys or a stick move across the view: how it goes down, speeds up, glides
 * and lifts. The first two tests step a VirtualFinger alone and measure its travel in pixels; the
 * last adds one to a game as an input source and compares the column's angle before and after. A
 * finger keeps its speed between steps, so the order of the Travel calls matters.
 */
using Spinhop.Desktop;
using static Spinhop.Tests.Game.PlayKit;

namespace Spinhop.Tests.Desktop;

[Collection("Scene")]
public sealed class VirtualFingerTests
{
    private const float Dt = 1f / 60f;
    private const float Width = 1080f;

    /// <summary>Pixels the finger moves over <paramref name="frames"/> frames of steering.</summary>
    private static float Travel(VirtualFinger f, float steer, int frames)
    {
        // Only the distance of this call is returned; the finger goes on from where the last call
        // left it.
        var from = f.Position.X;
        for (var i = 0; i < frames; i++) f.Step(Dt, steer);
        return f.Position.X - from;
    }

    [Fact]
    public void A_held_key_puts_the_finger_down_still_then_speeds_up_to_a_swipe()
    {
        var f = new VirtualFinger(Width, 1920f);
        f.Step(Dt, 1f);
        Assert.True(f.Down);
        Assert.True(f.Position.Y > 1920f, "the finger rests below the view, clear of every button");
        var first = Travel(f, 1f, 10);
        var second = Travel(f, 1f, 10);
        var held = Travel(f, 1f, 60);

        // Dividing by time and width gives view widths per second: 180 px in 10 frames is a speed
        // of 1.
        Assert.InRange(first / (10 * Dt * Width), VirtualFinger.StartSpeed, VirtualFinger.FullSpeed);
        Assert.True(second > first * 1.5f, $"a held key speeds up ({first} then {second} px)");
        // Sixty frames are one second, so the travel in widths equals the speed. The 21 frames
        // before must have brought it to full speed.
        Assert.Equal(VirtualFinger.FullSpeed * Width, held, 1f);
        // Half a stick is half the speed, the other way is the other way.
        var g = new VirtualFinger(Width, 1920f);
        g.Step(Dt, -0.5f);
        Travel(g, -0.5f, 30);
        Assert.Equal(-0.5f * VirtualFinger.FullSpeed * Width, Travel(g, -0.5f, 60), 1f);
    }

    [Fact]
    public void Let_go_it_glides_a_little_way_and_lifts_and_turning_back_starts_slow_again()
    {
        var f = new VirtualFinger(Width, 1920f);
        f.Step(Dt, 1f);
        Travel(f, 1f, 60);

        // The cap of 60 ends the loop if the finger never lifts, and the assert on Down then
        // fails.
        var frames = 0;
        var glide = 0f;
        var last = float.MaxValue;
        while (f.Down && frames < 60)
        {
            var step = Travel(f, 0f, 1);
            Assert.True(step <= last, "the glide only slows");
            last = step;
            glide += step;
            frames++;
        }
        Assert.False(f.Down);
        Assert.InRange(frames, 2, 12);
        // The upper bound is 86.4 px on this width.
        Assert.InRange(glide, 5f, 0.08f * Width);

        var h = new VirtualFinger(Width, 1920f);
        h.Step(Dt, 1f);
        Travel(h, 1f, 60);
        // The sign is turned so that leftward counts as positive. One frame may cover no more than
        // StartSpeed allows, plus 1 percent and a pixel, so none of the old speed is carried over.
        Assert.InRange(-Travel(h, -1f, 1), 0f, 1.01f * VirtualFinger.StartSpeed * Width * Dt + 1f);
        // Nonsense from a driver counts as letting go.
        h.Step(Dt, float.NaN);
        // Travel runs first, so Down is read after the 60 frames.
        Assert.True(Travel(h, 0f, 60) > -0.08f * Width && !h.Down);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void Through_the_game_it_turns_the_column_as_a_drag_the_same_way_does_and_settles_soon_after_release(float steer, float sign)
    {
        using var game = NewRound();
        game.Round.roundActive = true;
        var finger = new VirtualFinger(game.Scene.Input.screenWidth, game.Scene.Input.screenHeight);
        game.Scene.Input.AddSource(finger);

        var start = PoleAngle(game);
        for (var i = 0; i < 30; i++)
        {
            // The finger moves before the game steps, so the game reads this frame's position.
            finger.Step(Dt, steer);
            game.Step();
        }
        var held = AngleDelta(start, PoleAngle(game));
        // A drag to the right turns the pole by a positive angle (the steering tests pin that down).
        Assert.True(sign * held > 20f, $"half a second held turned {held} degrees");

        while (finger.Down)
        {
            finger.Step(Dt, 0f);
            game.Step();
        }
        // The angle is taken only once the finger is up, so the glide is not counted as coasting.
        var released = PoleAngle(game);
        game.Step(120);
        var coast = AngleDelta(released, PoleAngle(game));
        Assert.True(MathF.Abs(coast) < 3f, $"after the finger lifted the column coasted {coast} degrees");
    }
}
