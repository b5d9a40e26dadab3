// The one place the framework generator is wrapped; everything else draws from these.
#pragma warning disable RS0030
using System.Numerics;

namespace Spinhop.Engine;

/// <summary>
/// A seeded generator. The scene has two: the shared one that gameplay draws from, and a cosmetic one for effects,
/// so that an effect never shifts the gameplay sequence.
/// </summary>
public sealed class GameRandom
{
    private System.Random _rng;

    public GameRandom(int seed) => _rng = new System.Random(seed);

    public void Reseed(int seed) => _rng = new System.Random(seed);

    /// <summary>R(a, b): an integer with a ≤ R &lt; b; a when b ≤ a.</summary>
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : _rng.Next(minInclusive, maxExclusive);

    /// <summary>A real in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>U: a real in [0, 1].</summary>
    public float value => (float)(_rng.Next(0, 16777217) / 16777216.0);

    /// <summary>A point drawn uniformly inside the unit sphere.</summary>
    public Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
