// The one place the framework generator is wrapped; everything else draws from these.
#pragma warning disable RS0030
using System.Numerics;

namespace Spinhop.Engine;

/// <summary>The running scene's shared gameplay generator.</summary>
public static class Rand
{
    public static int Range(int minInclusive, int maxExclusive) => Scene.Current.Random.Range(minInclusive, maxExclusive);
    public static float Range(float min, float max) => Scene.Current.Random.Range(min, max);
    public static float value => Scene.Current.Random.value;
    public static Vector3 insideUnitSphere => Scene.Current.Random.insideUnitSphere;
}
