using System.Numerics;

namespace Spinhop.Engine;

/// <summary>
/// Plays named clips on its object and children. Playing a clip stops the clips of the same layer; playing while
/// stopping the others stops every other clip. A clip that takes an element away (<see cref="AnimationTrack.takesAway"/>)
/// leaves it alone when it is already off as the clip starts.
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
        HoldWhatIsAlreadyAway(state);
        Apply(state);
        return true;
    }

    /// <summary>Marks every track of an element that the clip takes away and that is off already.</summary>
    private void HoldWhatIsAlreadyAway(State state)
    {
        var tracks = state.clip.tracks;
        for (var i = 0; i < tracks.Length; i++) state.held[i] = false;
        for (var i = 0; i < tracks.Length; i++)
        {
            var track = tracks[i];
            if (!track.takesAway || track.property != AnimatedProperty.Active) continue;
            if (Target(track) is not Transform { gameObject.activeSelf: false }) continue;
            for (var j = 0; j < tracks.Length; j++)
                if (tracks[j].path == track.path) state.held[j] = true;
        }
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
        var tracks = s.clip.tracks;
        for (var i = 0; i < tracks.Length; i++)
        {
            if (s.held[i]) continue;
            var track = tracks[i];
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
                case AnimatedProperty.AnchoredPosition: ((RectTransform)target).anchoredPosition = new Vector2(v.X, v.Y); break;
                case AnimatedProperty.GroupAlpha: ((CanvasGroup)target).alpha = v.X; break;
            }
        }
    }

    /// <summary>
    /// Resolves a track's object once; colour tracks bind to the first coloured component there, position tracks of
    /// a widget to its rect.
    /// </summary>
    private object? Target(AnimationTrack track)
    {
        if (_targets.TryGetValue(track, out var cached)) return cached;
        var t = track.path.Length == 0 ? transform : transform.Find(track.path);
        object? target = t;
        if (t != null && track.property is AnimatedProperty.Color or AnimatedProperty.Alpha)
            target = t.gameObject.GetComponent<IColored>();
        else if (t != null && track.property is AnimatedProperty.AnchoredPosition)
            target = t.gameObject.GetComponent<RectTransform>();
        else if (t != null && track.property is AnimatedProperty.GroupAlpha)
            target = t.gameObject.GetComponent<CanvasGroup>();
        if (target is null) scene.Log.Write("animation " + name + ": no target for \"" + track.path + "\"");
        _targets[track] = target;
        return target;
    }

    private sealed class State(AnimationClip clip)
    {
        public readonly AnimationClip clip = clip;
        /// <summary>Tracks this play leaves alone (their element was already away).</summary>
        public readonly bool[] held = new bool[clip.tracks.Length];
        public float time;
        public bool playing;
    }
}
