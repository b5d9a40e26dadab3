using System.Collections;

namespace Spinhop.Engine;

/// <summary>Shared wait objects, so that a routine's waits cost no allocation.</summary>
public static class Wait
{
    public static readonly WaitForEndOfFrame EndOfFrame = new();

    [ThreadStatic] private static WaitForSeconds? _seconds;

    /// <summary>
    /// A wait for seconds from a per-thread shared instance. The scheduler reads it the moment it is yielded, so
    /// reusing it is safe as long as it is yielded at once (never stored).
    /// </summary>
    public static WaitForSeconds Seconds(float seconds)
    {
        var w = _seconds ??= new WaitForSeconds(0);
        w.seconds = seconds;
        return w;
    }
}
