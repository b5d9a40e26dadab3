namespace Spinhop.Tests.Game;

/// <summary>A host that keeps what the bridge sends and reports back from a thread of its own.</summary>
internal sealed class RecordingActivity : INativeActivity
{
    public List<string> sent { get; } = new();
    public ExActivityListener? listener { get; private set; }

    public void setListener(ExActivityListener l) => listener = l;

    public void receiveKorrinMessage(string json) => sent.Add(json);

    /// <summary>Calls the listener from another thread, as a phone host does, and waits until it has returned.</summary>
    public void Report(string? json)
    {
        var t = new Thread(() => listener!.sendToKorrin(json));
        t.Start();
        t.Join();
    }
}

/// <summary>Counts how often each callback of a request ran, and on which thread.</summary>
internal sealed class Calls
{
    public int succ;
    public int fail;
    public int thread = -1;

    public void Succ()
    {
        succ++;
        thread = Environment.CurrentManagedThreadId;
    }

    public void Fail()
    {
        fail++;
        thread = Environment.CurrentManagedThreadId;
    }
}

internal static class BridgeKit
{
    /// <summary>A game whose bridge talks to a recording host, past the first half second (the gates start at 0).</summary>
    public static (GameHost game, RecordingActivity host) WithRecordingHost(GameOptions? options = null)
    {
        var game = GameHost.Create(options ?? new GameOptions());
        var host = new RecordingActivity();
        game.Bridge.hostActivity = host;
        host.setListener(new ExActivityListener(game.Bridge));
        game.RunFor(1f);
        return (game, host);
    }
}
