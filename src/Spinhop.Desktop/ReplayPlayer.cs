using System.Numerics;
using Spinhop.Engine;

namespace Spinhop.Desktop;

/// <summary>
/// Plays a replay into a game: each frame gets its recorded time and fingers (the live mouse, the built-in
/// player's finger and the harness are ignored while it runs), and the game's state is compared with the
/// recording once a second and at the end.
/// </summary>
public sealed class ReplayPlayer : IFrameHook, ITouchSource
{
    private readonly ReplayFile _replay;
    private readonly GameHost _host;
    private readonly List<(int id, Vector2 position)> _fingers = new(4);
    private readonly IHostControls _controls;
    private int _next;
    private int _frame;
    private float _dt = GameHost.FixedFrameTime;

    public ReplayPlayer(ReplayFile replay, GameHost host)
    {
        _replay = replay;
        _host = host;
        host.Scene.Input.exclusiveSource = this;
        host.FrameHook = this;
        // The viewer's own keys must not steer a replay either: only the recorded commands reach the game.
        _controls = host.Controls;
        host.Controls = new IgnoredControls(host);
    }

    /// <summary>Frames played so far.</summary>
    public int Frames => _frame;

    public bool Finished => _frame >= _replay.Frames;

    /// <summary>The first frame whose state differed from the recording, or 0 while they agree.</summary>
    public int DivergedAt { get; private set; }

    public float BeforeFrame(float dt)
    {
        _frame++;
        var events = _replay.Events;
        while (_next < events.Count && events[_next].Frame == _frame && events[_next].Kind != ReplayEventKind.Check)
        {
            Apply(events[_next]);
            _next++;
        }
        return _dt;
    }

    public void AfterFrame()
    {
        var events = _replay.Events;
        while (_next < events.Count && events[_next].Frame == _frame && events[_next].Kind == ReplayEventKind.Check)
        {
            if (DivergedAt == 0 && ReplayState.Of(_host) != events[_next].State) DivergedAt = _frame;
            _next++;
        }
        if (_frame == _replay.Frames && DivergedAt == 0 && ReplayState.Of(_host) != _replay.FinalState) DivergedAt = _frame;
    }

    public void Poll(List<(int id, Vector2 position)> into)
    {
        foreach (var f in _fingers) into.Add(f);
    }

    /// <summary>One line for the player: how far it went and whether it went the recorded way.</summary>
    public string Summary()
    {
        var round = _host.Round;
        var played = $"replay: {_frame} of {_replay.Frames} frames played; score {round.score}, {round.platformCount} landings, best {_host.App.bestScore}";
        if (DivergedAt > 0) return played + $"; it went another way than the recording from frame {DivergedAt} on";
        return Finished ? played + "; the same state as the recording at every check" : played + "; stopped before the end";
    }

    public void Detach()
    {
        if (ReferenceEquals(_host.Scene.Input.exclusiveSource, this)) _host.Scene.Input.exclusiveSource = null;
        if (ReferenceEquals(_host.FrameHook, this)) _host.FrameHook = null;
        if (_host.Controls is IgnoredControls) _host.Controls = _controls;
    }

    private void Apply(ReplayEvent e)
    {
        switch (e.Kind)
        {
            case ReplayEventKind.FrameTime:
                _dt = e.Value;
                break;
            case ReplayEventKind.Fingers:
                _fingers.Clear();
                for (var i = 0; i < e.B; i++) _fingers.Add(_replay.Fingers[e.A + i]);
                break;
            case ReplayEventKind.Command:
                switch ((ReplayCommand)e.A)
                {
                    case ReplayCommand.Primary: _controls.PressPrimary(); break;
                    case ReplayCommand.Back: _controls.Back(); break;
                    case ReplayCommand.Sound: _controls.ToggleSound(); break;
                }
                break;
            case ReplayEventKind.Screen:
                _host.Scene.Input.screenWidth = e.A;
                _host.Scene.Input.screenHeight = e.B;
                break;
        }
    }

    /// <summary>Controls that do nothing: the replay presses what the recording pressed, nothing else.</summary>
    private sealed class IgnoredControls(GameHost host) : IHostControls
    {
        public bool PressPrimary() => true;

        /// <summary>Nothing to close, so Esc still offers to quit the replay.</summary>
        public bool Back() => false;

        public bool ToggleSound() => host.App.soundEnabled;
    }
}
