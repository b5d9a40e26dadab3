using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>Builds the scene: every object, template and wiring the game is made of.</summary>
public sealed class GameScene
{
    public required Camera Camera { get; init; }

    public static GameScene Build(Scene scene, GameOptions options, IKeyValueStore store)
    {
        var camObject = scene.CreateObject("Main Camera");
        camObject.transform.position = new Vector3(0, 2f, -8f);
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.backgroundColor = Color.Hex("#1A1030");
        cam.aspect = options.ScreenWidth / (float)options.ScreenHeight;
        cam.pixelWidth = options.ScreenWidth;
        cam.pixelHeight = options.ScreenHeight;
        scene.MainCamera = cam;

        var ball = scene.CreateObject("Test Ball");
        ball.transform.localScale = new Vector3(2f, 2f, 2f);
        ball.transform.position = new Vector3(0, 1.5f, 0);
        var r = ball.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Sphere();
        r.material = new Material("ball", Color.Hex("#FF4D5E")) { smoothness = 0.8f };

        var ring = scene.CreateObject("Test Disc");
        ring.transform.localRotation = MathX.Euler(90, 0, 0);
        ring.transform.localScale = new Vector3(2.5f, 2.5f, 0.3f);
        var rr = ring.AddComponent<MeshRenderer>();
        rr.mesh = MeshFactory.Cylinder();
        rr.material = new Material("disc", Color.Hex("#3D8BFF"));
        return new GameScene { Camera = cam };
    }
}
