using Spinhop.Engine;

namespace Spinhop;

// Minimal camera rig until the camera's pan and shake are built.
public sealed class CameraRig : Component
{
    public AnimationPlayer? panAnim;

    public void PanDown() => panAnim?.Play("camera-pan-down");
    public void PanUp() { }
}
