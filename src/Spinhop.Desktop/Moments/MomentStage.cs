namespace Spinhop.Desktop.Moments;

/// <summary>A moment's script could not reach its state: what it waited for and how long.</summary>
public sealed class MomentFailed(string message) : Exception(message);

/// <summary>
/// The verbs a moment's script plays the game with: the same public calls the tests make through
/// <see cref="GameHost"/> (buttons pressed by name, the built-in player), and bounded waits. A script yields
/// <c>null</c> for one frame, another routine to run it in place, or <see cref="Picture"/> when the frame just drawn
/// is the one to keep.
/// </summary>
public sealed class MomentStage(GameHost game)
{
    /// <summary>Yielded by a script when the frame just drawn is its best instant.</summary>
    public static readonly object Picture = new();

    public GameHost Game { get; } = game;

    /// <summary>The built-in player, once <see cref="Play"/> has put it at the controls.</summary>
    public Autoplay? Player { get; private set; }

    /// <summary>Frames stepped since the script began.</summary>
    public int Frames { get; internal set; }

    /// <summary>Lets the game run for this much game time.</summary>
    public IEnumerator<object?> Seconds(float seconds)
    {
        var frames = Math.Max(1, (int)MathF.Round(seconds / GameHost.FixedFrameTime));
        for (var i = 0; i < frames; i++) yield return null;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails with <paramref name="what"/> after <paramref name="within"/> seconds of game time.</summary>
    public IEnumerator<object?> Until(Func<bool> done, float within, string what)
    {
        var frames = (int)MathF.Ceiling(within / GameHost.FixedFrameTime);
        for (var i = 0; !done(); i++)
        {
            if (i >= frames) throw new MomentFailed(FormattableString.Invariant($"waited {within:0.#} s of game time for {what}, and it did not come"));
            yield return null;
        }
    }

    /// <summary>Presses a button by its object's name, as a tap on it would; a button that is not there fails the moment.</summary>
    public void Press(string name)
    {
        if (!Game.Click(name)) throw new MomentFailed("could not press \"" + name + "\" (not there, hidden or not taking taps)");
    }

    /// <summary>
    /// When the ad host puts a full-screen advertisement over the game (an interstitial between rounds), closes it
    /// as a player does, as soon as its close control may be pressed.
    /// </summary>
    public IEnumerator<object?> CloseAdvert()
    {
        if (Game.Bridge.hostActivity is not DesktopAdHost host || !host.CoversGame) yield break;
        yield return Until(() => host.CanClose, 10f, "the advertisement's close control");
        host.PressClose();
        yield return Until(() => !host.CoversGame, 2f, "the advertisement to close");
    }

    /// <summary>Closes the ad host's small sponsored card, as a player does with its close control, when it shows.</summary>
    public void CloseSponsoredCard()
    {
        if (Game.Bridge.hostActivity is DesktopAdHost { cardShown: true } host) host.PressCardClose();
    }

    /// <summary>Whether a press on the named button would be taken now.</summary>
    public bool Pressable(string name) =>
        Game.Find(name)?.GetComponent<Spinhop.Engine.Button>() is { interactable: true, isActiveAndEnabled: true } b
        && Spinhop.Engine.CanvasGroup.AllowsInteraction(b.transform);

    /// <summary>Hands the controls to the built-in player, which steers through touch input as a person would.</summary>
    public Autoplay Play(float skill = 1f)
    {
        if (Player is null)
        {
            var o = Game.Options;
            Player = Autoplay.Attach(Game.Scene, Game.App, Game.Round, Game.Ball, o);
        }
        Player.SetSkill(skill, Game.Options.Seed);
        return Player;
    }

    /// <summary>Takes the built-in player off the controls, its finger lifted.</summary>
    public void StopPlaying()
    {
        if (Player is null) return;
        Player.fingers.UpAll();
        Player.gameObject.SetActive(false);
    }
}
