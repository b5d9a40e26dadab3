using System.Globalization;
using System.Text.Json.Nodes;
using Spinhop.Engine;

namespace Spinhop;

public sealed partial class DesktopAdHost
{
    /// <summary>How long the host waits for its reporting thread to hand a report over before it says so.</summary>
    private static readonly TimeSpan HandOverLimit = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Reports through the listener from a thread of the host's own, as a phone host does. The host waits for the
    /// hand-over (the listener only queues the report for the game's main thread), so the frame in which the game
    /// sees a report depends on game time alone and a seeded run repeats exactly.
    /// </summary>
    private void Report(int cmd, bool success)
    {
        var listener = _listener;
        if (listener is null)
        {
            Log.Write("ad host: no listener to report to");
            return;
        }
        var json = new JsonObject
        {
            [Const.CMD] = cmd.ToString(CultureInfo.InvariantCulture),
            [Const.FLAG] = success ? Const.FLAG_TRUE : Const.FLAG_FALSE,
        }.ToJsonString();
        var reporter = new Thread(() => listener.sendToKorrin(json)) { IsBackground = true, Name = "ad host reports" };
        reporter.Start();
        if (!reporter.Join(HandOverLimit)) Log.Write("ad host: a report is still on its way: " + json);
    }
}
