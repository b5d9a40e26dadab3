using System.Numerics;

namespace Spinhop.Engine;

/// <summary>One animated property of one object under the player ("" is the player's own object).</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a track needs at least one key");
        this.path = path;
        this.property = property;
        this.keys = keys;
    }

    public string path { get; }
    public AnimatedProperty property { get; }
    public Keyframe[] keys { get; }

    /// <summary>
    /// An active-flag track that takes its element away: when the element is already off as the clip starts, the
    /// clip leaves it alone (every track of it), so taking away what is not there never flashes it up first.
    /// </summary>
    public bool takesAway { get; init; }

    /// <summary>Follow each key's ease between keys; false: straight lines, whatever the keys say.</summary>
    public bool smooth { get; init; } = true;

    public float length => keys[^1].time;

    public Vector4 Sample(float t)
    {
        if (t <= keys[0].time) return keys[0].value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.time - a.time;
            var f = span <= 0 ? 1f : (t - a.time) / span;
            if (property == AnimatedProperty.Active) f = f >= 1f ? 1f : 0f;
            else if (smooth) f = Easing.Evaluate(f, b.ease);
            return Vector4.Lerp(a.value, b.value, f);
        }
        return keys[^1].value;
    }

    public static Keyframe Key(float time, float x, float y = 0, float z = 0, float w = 0) => new(time, new Vector4(x, y, z, w));
    public static Keyframe Key(float time, Vector3 v) => new(time, new Vector4(v, 0));
    public static Keyframe Key(float time, Color c) => new(time, c.ToVector4());
}
