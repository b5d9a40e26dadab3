using System.Numerics;
using Spinhop.Engine;

namespace Spinhop.Tests.Engine;

internal static class EngineTestKit
{
    public const float Dt = 1f / 60f;

    public static void Steps(this Scene scene, int frames)
    {
        for (var i = 0; i < frames; i++) scene.Step(Dt);
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>Two quaternions that turn every vector the same way (q and −q are the same turn).</summary>
    public static void SameTurn(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(1f - dot <= tolerance, $"expected {expected}, got {actual}");
    }
}

/// <summary>Owns routines and nothing else.</summary>
internal sealed class Host : Component;

/// <summary>Writes what happens to it into a list shared by the test, prefixed with its label.</summary>
internal class Recorder(List<string> events, string label) : Component
{
    protected void Add(string what) => events.Add(label + " " + what);

    public override void Awake() => Add("awake");
    public override void Start() => Add("start");
    public override void OnEnable() => Add("enable");
    public override void OnDisable() => Add("disable");
    public override void OnTriggerEnter(Collider other) => Add("enter " + other.name);
    public override void OnTriggerExit(Collider other) => Add("exit " + other.name);
}

/// <summary>A recorder with per-frame and late per-frame steps.</summary>
internal sealed class SteppingRecorder(List<string> events, string label) : Recorder(events, label), IUpdatable, ILateUpdatable
{
    public void Update() => Add("update");
    public void LateUpdate() => Add("late");
}

/// <summary>Reports every colour an animation writes.</summary>
internal sealed class Swatch(List<string> events) : Component, IColored
{
    private Color _color = Color.White;

    public Color color
    {
        get => _color;
        set
        {
            _color = value;
            events.Add("animation");
        }
    }
}

/// <summary>Fingers a test puts down, moves and lifts.</summary>
internal sealed class FakeTouches : ITouchSource
{
    private readonly Dictionary<int, Vector2> _down = new();
    private readonly List<(int id, Vector2 position)> _taps = new();
    public Action? polled;

    public void Down(int id, float x, float y) => _down[id] = new Vector2(x, y);
    public void Up(int id) => _down.Remove(id);

    /// <summary>Down and up again before the next poll.</summary>
    public void Tap(int id, float x, float y) => _taps.Add((id, new Vector2(x, y)));

    public void PollTaps(List<(int id, Vector2 position)> into)
    {
        into.AddRange(_taps);
        _taps.Clear();
    }

    public void Poll(List<(int id, Vector2 position)> into)
    {
        polled?.Invoke();
        foreach (var (id, p) in _down) into.Add((id, p));
    }
}
