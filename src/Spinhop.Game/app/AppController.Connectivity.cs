/*
 * Starts a web probe on every tenth lifetime game and waits for it in a routine that yields once a
 * frame, until the probe is done or the time limit has passed, then logs the outcome and hands it
 * to a callback.
 */
using Spinhop.Engine;

namespace Spinhop;

/// <summary>The connectivity probe every tenth game. Nothing uses its answer; it never holds up a frame.</summary>
public sealed partial class AppController
{
    public const float ConnectivityTimeOut = 10f;

    /// <summary>Host of the connectivity test page (a setting).</summary>
    public string connectivityHost = "captive.apple.com";

    public void TryShowReviewNag()
    {
        // The lower bound keeps out a count of 0, since 0 % 10 is 0 too: 10 and 20 pass, 15 does
        // not.
        if (lifetimeTotalGamesPlayed >= 10 && lifetimeTotalGamesPlayed % 10 == 0)
            StartRoutine(CheckInternetConnection(static _ => { }));
    }

    public IEnumerator<object?> CheckInternetConnection(Action<bool> callback)
    {
        var www = ConnectivityProbe.Start(connectivityHost);
        var timer = 0f;
        var failed = false;
        while (!www.isDone)
        {
            if (timer <= ConnectivityTimeOut)
            {
                timer += scene.Time.deltaTime;
                yield return null;
            }
            else
            {
                failed = true;
                break;
            }
        }
        var done = www.isDone;
        var error = www.error;
        var bytes = www.bytes;
        Log.Write("showfirstad: www completed, isDone: " + done + ", bytes: " + bytes + ", failed: " + failed + ", error: " + error);
        // A finished request with an empty body still reports false.
        callback(!failed && done && bytes > 0);
        if (failed || error.Length > 0) www.Dispose();
    }
}
