using System.Numerics;

namespace Spinhop.Engine;

/// <summary>Anything with a colour an animation or a fade can drive.</summary>
public interface IColored
{
    Color color { get; set; }
}

public enum AnimatedProperty
{
    LocalPosition,
    LocalScale,
    LocalEuler,
    /// <summary>The whole colour of an <see cref="IColored"/> on the target.</summary>
    Color,
    /// <summary>Only the alpha of an <see cref="IColored"/> on the target (x of the key value).</summary>
    Alpha,
    /// <summary>The target's active flag: x ≥ 0.5 is active. Stepped, never blended.</summary>
    Active,
}

public readonly record struct Keyframe(float time, Vector4 value);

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

    /// <summary>Ease between keys with a smooth step instead of straight lines.</summary>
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
            else if (smooth) f = f * f * (3f - 2f * f);
            return Vector4.Lerp(a.value, b.value, f);
        }
        return keys[^1].value;
    }

    public static Keyframe Key(float time, float x, float y = 0, float z = 0, float w = 0) => new(time, new Vector4(x, y, z, w));
    public static Keyframe Key(float time, Vector3 v) => new(time, new Vector4(v, 0));
    public static Keyframe Key(float time, Color c) => new(time, c.ToVector4());
}

/// <summary>A named clip: tracks over time, played once or looped.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, params AnimationTrack[] tracks)
    {
        this.name = name;
        this.tracks = tracks;
        foreach (var t in tracks) length = MathF.Max(length, t.length);
    }

    public string name { get; }
    public AnimationTrack[] tracks { get; }
    public float length { get; }
    public bool loop { get; init; }
    public int layer { get; init; }
}

/// <summary>
/// Plays named clips on its object and children. Playing a clip stops the clips of the same layer; playing while
/// stopping the others stops every other clip.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private readonly List<AnimationClip> _clips = new();
    private readonly List<State> _states = new();
    private readonly Dictionary<AnimationTrack, object?> _targets = new();

    /// <summary>The clip that <see cref="Play()"/> plays, and that starts by itself when the object becomes active.</summary>
    public AnimationClip? clip;

    public bool playAutomatically;

    /// <summary>Seconds per second; a player can run slower or faster than game time.</summary>
    public float speed = 1f;

    public IReadOnlyList<AnimationClip> clips => _clips;

    public void AddClip(AnimationClip c, bool asDefault = false)
    {
        _clips.Add(c);
        _states.Add(new State(c));
        if (asDefault) clip = c;
    }

    public AnimationClip? GetClip(string clipName)
    {
        foreach (var c in _clips) if (c.name == clipName) return c;
        return null;
    }

    public override void OnEnable()
    {
        scene.Animations.Register(this);
        if (playAutomatically && clip != null) Play(clip.name);
    }

    public override void OnDisable()
    {
        scene.Animations.Unregister(this);
        // Unity-like: clips do not carry on while the object is away.
        foreach (var s in _states) s.playing = false;
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play() => clip != null && Play(clip.name);

    /// <summary>Starts the named clip from its beginning and stops the clips in its layer.</summary>
    public bool Play(string clipName) => Start(clipName, stopAll: false);

    /// <summary>Starts the named clip after stopping every other clip on this player.</summary>
    public bool PlayStoppingOthers(string clipName) => Start(clipName, stopAll: true);

    private bool Start(string clipName, bool stopAll)
    {
        var state = Find(clipName);
        if (state is null)
        {
            scene.Log.Write("animation " + name + " has no clip \"" + clipName + "\"");
            return false;
        }
        foreach (var s in _states)
            if (s != state && (stopAll || s.clip.layer == state.clip.layer)) s.playing = false;
        state.time = 0f;
        state.playing = true;
        Apply(state);
        return true;
    }

    public void Stop()
    {
        foreach (var s in _states) s.playing = false;
    }

    public void Stop(string clipName)
    {
        var s = Find(clipName);
        if (s != null) s.playing = false;
    }

    public bool isPlaying
    {
        get
        {
            foreach (var s in _states) if (s.playing) return true;
            return false;
        }
    }

    public bool IsPlaying(string clipName) => Find(clipName)?.playing == true;

    /// <summary>Jumps a clip to a time and shows that pose without playing it.</summary>
    public void Sample(string clipName, float time)
    {
        var s = Find(clipName);
        if (s is null) return;
        s.time = time;
        Apply(s);
    }

    internal void Advance(float dt)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.playing) continue;
            s.time += dt * speed;
            if (s.time >= s.clip.length)
            {
                if (s.clip.loop && s.clip.length > 0) s.time %= s.clip.length;
                else
                {
                    s.time = s.clip.length;
                    s.playing = false;
                }
            }
            Apply(s);
        }
    }

    private State? Find(string clipName)
    {
        foreach (var s in _states) if (s.clip.name == clipName) return s;
        return null;
    }

    private void Apply(State s)
    {
        foreach (var track in s.clip.tracks)
        {
            var v = track.Sample(s.time);
            var target = Target(track);
            if (target is null) continue;
            switch (track.property)
            {
                case AnimatedProperty.LocalPosition: ((Transform)target).localPosition = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.LocalScale: ((Transform)target).localScale = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.LocalEuler: ((Transform)target).localEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.Color: ((IColored)target).color = new Color(v.X, v.Y, v.Z, v.W); break;
                case AnimatedProperty.Alpha:
                    var col = (IColored)target;
                    col.color = col.color.WithAlpha(v.X);
                    break;
                case AnimatedProperty.Active: ((Transform)target).gameObject.SetActive(v.X >= 0.5f); break;
            }
        }
    }

    /// <summary>Resolves a track's object once; colour tracks bind to the first coloured component there.</summary>
    private object? Target(AnimationTrack track)
    {
        if (_targets.TryGetValue(track, out var cached)) return cached;
        var t = track.path.Length == 0 ? transform : transform.Find(track.path);
        object? target = t;
        if (t != null && track.property is AnimatedProperty.Color or AnimatedProperty.Alpha)
            target = t.gameObject.GetComponent<IColored>();
        if (target is null) scene.Log.Write("animation " + name + ": no target for \"" + track.path + "\"");
        _targets[track] = target;
        return target;
    }

    private sealed class State(AnimationClip clip)
    {
        public readonly AnimationClip clip = clip;
        public float time;
        public bool playing;
    }
}

/// <summary>Advances every active animation player once a frame.</summary>
public sealed class AnimationSystem
{
    // A player that leaves (a clip turning its own object off) empties its slot instead of shifting the list, so
    // the pass in progress skips no other player.
    private readonly List<AnimationPlayer?> _players = new(32);
    private bool _dirty;

    internal void Register(AnimationPlayer p)
    {
        if (!_players.Contains(p)) _players.Add(p);
    }

    internal void Unregister(AnimationPlayer p)
    {
        var i = _players.IndexOf(p);
        if (i < 0) return;
        _players[i] = null;
        _dirty = true;
    }

    internal void Step(float dt)
    {
        for (var i = 0; i < _players.Count; i++) _players[i]?.Advance(dt);
        if (_dirty)
        {
            _players.RemoveAll(static p => p is null);
            _dirty = false;
        }
    }
}
