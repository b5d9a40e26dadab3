namespace Spinhop.Engine;

/// <summary>The running scene's clock, for code that reads time the way the game's rules are written.</summary>
public static class Time
{
    public static float deltaTime => Scene.Current.Time.deltaTime;
    public static float time => Scene.Current.Time.time;
    public static long frameCount => Scene.Current.Time.frameCount;
}
