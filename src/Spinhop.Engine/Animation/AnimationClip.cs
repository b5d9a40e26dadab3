/*
 * Groups tracks that a player samples together at one shared time, finding the clip by name.
 */
using System.Numerics;

namespace Spinhop.Engine;

/// <summary>A named clip: tracks over time, played once or looped.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, params AnimationTrack[] tracks)
    {
        this.name = name;
        this.tracks = tracks;
        // The latest last key wins: tracks ending at 0.5 and 2 give 2, and no tracks leaves 0.
        foreach (var t in tracks) length = MathF.Max(length, t.length);
    }

    public string name { get; }
    public AnimationTrack[] tracks { get; }
    public float length { get; }
    /// <summary>
    /// Has no effect at length 0: the player then stops the clip on its first advance.
    /// </summary>
    public bool loop { get; init; }
    public int layer { get; init; }
}
