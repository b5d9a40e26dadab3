namespace Spinhop.Engine;

/// <summary>Frame time and the game clock of one scene.</summary>
public sealed class GameTime
{
    private double _time;

    /// <summary>Seconds the current frame covers.</summary>
    public float deltaTime { get; private set; }

    /// <summary>Seconds of game time since the scene began, at the start of this frame.</summary>
    public float time => (float)_time;

    public double timeAsDouble => _time;

    /// <summary>Frames begun since the scene was made; 0 before the first frame.</summary>
    public long frameCount { get; private set; }

    /// <summary>Frames per second the window aims for; the desktop loop honours it.</summary>
    public int targetFrameRate { get; set; } = -1;

    internal void Advance(float dt)
    {
        deltaTime = dt;
        _time += dt;
        frameCount++;
    }
}
