/*
 * Queues touches on the driver before any frame runs, then steps the scene and records what its
 * input reports in each frame.
 */
using Spinhop.Engine;

namespace Spinhop.Tests.Game;

[Collection("Scene")]
public sealed class TouchDriverTests
{
    [Fact]
    public void A_finger_put_down_and_lifted_between_frames_arrives_as_a_tap()
    {
        using var scene = new Scene(1);
        var fingers = new TouchDriver();
        scene.Input.AddSource(fingers);
        var seen = new List<string>();

        fingers.Down(10, 20);
        fingers.Up();
        fingers.Tap(30, 40, finger: 1);
        for (var frame = 0; frame < 3; frame++)
        {
            scene.Step(1f / 60f);
            for (var i = 0; i < scene.Input.touchCount; i++)
            {
                var t = scene.Input.GetTouch(i);
                seen.Add($"{frame}:{t.fingerId}:{t.phase}@{t.position.X},{t.position.Y}");
            }
        }

        // Press and lift are spread over frames 0 and 1, so neither is lost; frame 2 adds nothing,
        // which shows both fingers are gone.
        Assert.Equal(["0:0:Began@10,20", "0:1:Began@30,40", "1:0:Ended@10,20", "1:1:Ended@30,40"], seen);
    }
}
