using Spinhop.Engine;

namespace Spinhop;

/// <summary>The camera rig: the game camera under a rig object that shakes, and the start-up pan clip.</summary>
public static class CameraScene
{
    public static (CameraRig rig, Camera cam) Build(Scene scene, GameOptions options)
    {
        var rigObject = scene.CreateObject("Camera Rig", active: false);
        var camObject = scene.CreateObject("Main Camera", rigObject.transform);
        camObject.transform.localPosition = Tuning.CameraPlayPosition;
        camObject.transform.localEulerAngles = Tuning.CameraPlayEuler;
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = Tuning.CameraFieldOfView;
        cam.backgroundColor = Palette.Background;
        cam.fogColor = Palette.TubeDark;
        cam.fogStart = Tuning.FogStart;
        cam.fogEnd = Tuning.FogEnd;
        cam.aspect = options.ScreenWidth / (float)options.ScreenHeight;
        cam.pixelWidth = options.ScreenWidth;
        cam.pixelHeight = options.ScreenHeight;
        scene.MainCamera = cam;

        var rig = rigObject.AddComponent<CameraRig>();
        rig.cam = cam;
        rig.transformToFollow = null;
        rig.cameraZoomInPos = Tuning.CameraZoomIn;
        // The pan moves the camera inside the rig, so a shake (which moves the rig) and the pan never fight.
        var pan = rigObject.AddComponent<AnimationPlayer>();
        pan.AddClip(new AnimationClip("camera-pan-down",
            new AnimationTrack("Main Camera", AnimatedProperty.LocalPosition,
                AnimationTrack.Key(0f, Tuning.CameraStartPosition), AnimationTrack.Key(Tuning.CameraPanDownSeconds, Tuning.CameraPlayPosition)),
            new AnimationTrack("Main Camera", AnimatedProperty.LocalEuler,
                AnimationTrack.Key(0f, Tuning.CameraStartEuler), AnimationTrack.Key(Tuning.CameraPanDownSeconds, Tuning.CameraPlayEuler))));
        rig.panAnim = pan;
        rigObject.SetActive(true);
        return (rig, cam);
    }
}
