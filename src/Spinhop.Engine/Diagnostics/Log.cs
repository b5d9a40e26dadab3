using System.Collections.Concurrent;

namespace Spinhop.Engine;

/// <summary>The running scene's debug log.</summary>
public static class Log
{
    public static void Write(string line)
    {
        if (Scene.HasCurrent) Scene.Current.Log.Write(line);
    }
}
