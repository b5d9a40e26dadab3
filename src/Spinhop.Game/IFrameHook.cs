namespace Spinhop;

/// <summary>
/// Watches or drives every frame a host runs: a recording reads each frame after it ran; a replay chooses each
/// frame's time (and feeds its fingers) before it runs.
/// </summary>
public interface IFrameHook
{
    /// <summary>Before the frame: gives the frame time to use instead of <paramref name="dt"/>, or it unchanged.</summary>
    float BeforeFrame(float dt);

    /// <summary>After the frame, end-of-frame routines included.</summary>
    void AfterFrame();
}
