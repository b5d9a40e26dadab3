/*
 * Checks how Scene.Input turns the raw finger positions of its sources into touches with a phase
 * and a movement per frame. Frame changes the fake source, takes one step, in which the sources
 * are polled, and returns the touches as text, so a test reads as a list of frames. Calls within a
 * test build on each other, because phase and movement depend on the frame before.
 */
using System.Numerics;
using Spinhop.Engine;

namespace Spinhop.Tests.Engine;

[Collection("Scene")]
public sealed class InputStateTests
{
    private static string Frame(Scene scene, FakeTouches touches, Action change)
    {
        change();
        scene.Steps(1);
        var parts = new List<string>();
        for (var i = 0; i < scene.Input.touchCount; i++)
        {
            var t = scene.Input.GetTouch(i);
            // Reads as id:phase@x,y+dx,dy; a move from 100,200 to 130,190 gives
            // "0:Moved@130,190+30,-10".
            parts.Add($"{t.fingerId}:{t.phase}@{t.position.X},{t.position.Y}+{t.deltaPosition.X},{t.deltaPosition.Y}");
        }
        return string.Join(" ", parts);
    }

    [Fact]
    public void A_finger_begins_moves_rests_and_ends_once()
    {
        using var scene = new Scene(1);
        var touches = new FakeTouches();
        scene.Input.AddSource(touches);

        Assert.Equal("0:Began@100,200+0,0", Frame(scene, touches, () => touches.Down(0, 100, 200)));
        Assert.Equal("0:Moved@130,190+30,-10", Frame(scene, touches, () => touches.Down(0, 130, 190)));
        Assert.Equal("0:Stationary@130,190+0,0", Frame(scene, touches, () => { }));
        // A lifted finger is reported for one more frame at its last position, then disappears.
        Assert.Equal("0:Ended@130,190+0,0", Frame(scene, touches, () => touches.Up(0)));
        Assert.Equal("", Frame(scene, touches, () => { }));
        // The same id starts afresh: its movement is 0,0 and not the distance from 130,190.
        Assert.Equal("0:Began@5,5+0,0", Frame(scene, touches, () => touches.Down(0, 5, 5)));
    }

    [Fact]
    public void Fingers_keep_their_own_phases()
    {
        using var scene = new Scene(1);
        var touches = new FakeTouches();
        scene.Input.AddSource(touches);

        Frame(scene, touches, () => touches.Down(0, 10, 10));
        Assert.Equal("0:Stationary@10,10+0,0 1:Began@50,50+0,0", Frame(scene, touches, () => touches.Down(1, 50, 50)));
        // The ended finger is listed after the one still down, so a touch's index can change
        // between frames; fingerId tells which finger it is.
        Assert.Equal("1:Moved@60,50+10,0 0:Ended@10,10+0,0", Frame(scene, touches, () => { touches.Up(0); touches.Down(1, 60, 50); }));
        Assert.Equal("1:Ended@60,50+0,0", Frame(scene, touches, () => touches.Up(1)));
        Assert.Equal("", Frame(scene, touches, () => { }));
    }

    [Fact]
    public void Touches_from_every_source_are_merged_and_a_removed_source_s_fingers_end()
    {
        using var scene = new Scene(1);
        var mouse = new FakeTouches();
        var player = new FakeTouches();
        scene.Input.AddSource(mouse);
        scene.Input.AddSource(player);
        mouse.Down(0, 1, 1);
        player.Down(7, 2, 2);

        Assert.Equal("0:Began@1,1+0,0 7:Began@2,2+0,0", Frame(scene, mouse, () => { }));
        // The finger is never lifted in its source; removing the source alone must end it, so that
        // no touch is left hanging.
        Assert.Equal("0:Stationary@1,1+0,0 7:Ended@2,2+0,0", Frame(scene, mouse, () => scene.Input.RemoveSource(player)));
    }
}
