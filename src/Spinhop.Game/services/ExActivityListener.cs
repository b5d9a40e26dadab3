using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// What the native host calls to report back. The host may call from any thread; the report is handed to the
/// game's main thread before the bridge looks at it, so no callback ever runs off the main thread.
/// </summary>
public sealed class ExActivityListener
{
    private readonly AdsManagerInfo _bridge;
    private readonly Scene _scene;

    public ExActivityListener(AdsManagerInfo bridge)
    {
        _bridge = bridge;
        _scene = bridge.scene;
    }

    public void sendToKorrin(string? ss)
    {
        _scene.Log.Write("==============" + ss);
        _scene.PostToMainThread(() => _bridge.ReceiveJavaMessage(ss));
    }
}
