using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The built-in player. It looks where the next platform is (its spot, when it has one) and turns the column with
/// a finger on the screen, exactly as a person would: it keeps one finger down, drags it sideways by the amount the
/// steering rules turn into the wanted angle, lifts and puts it down again near the middle when it runs out of
/// screen, and taps to start a round. Below full skill it misjudges like a person: every platform it aims a little
/// off, and now and then it slips and aims well wide. Its mistakes come from a generator of its own, seeded from the
/// game's seed, so a run repeats and the gameplay sequence is the same as a perfect player's up to the first miss.
/// A player who can miss also takes the offer of a continue now and then, with a tap on the prompt's card after a
/// moment's thought.
/// </summary>
public sealed class Autoplay : Component, IUpdatable
{
    private const int Finger = 7;
    // Taps on controls use a finger of their own: one that was just steering would read as still held, not as a tap.
    private const int TapFinger = 8;

    public GameController round = null!;
    public PlayerController ball = null!;
    public AppController app = null!;
    public TouchDriver fingers = null!;

    /// <summary>1 plays perfectly; lower misjudges more often and by more.</summary>
    public float skill = 1f;

    /// <summary>The continue prompt's card; a tap on it asks for the rewarded continue.</summary>
    public RectTransform? continueCard;

    /// <summary>The tutorial's confirmation control, which ends the guided round.</summary>
    public RectTransform? tutorialOkay;

    // Null at full skill: a perfect player draws nothing and adds nothing.
    private GameRandom? _mistakes;
    private float _aimOffset;
    // The prompt showing now: whether it will be taken, and after how long.
    private bool _promptSeen;
    private bool _takesContinue;
    private float _thinking;
    // Seconds left reading a passed level's message.
    private float _reading = AutoplayTuning.LevelPassedPause;

    private bool _down;
    private Vector2 _position;
    // Frames to wait with no finger before the next touch: a gesture ends only on a frame without touches.
    private int _liftFrames;
    private bool _tapping;
    private bool _liftNext;
    private PlatformController? _target;
    private PlatformController? _lastSeen;

    /// <summary>Adds the player and its finger to the scene.</summary>
    public static Autoplay Attach(Scene scene, AppController app, GameController round, PlayerController ball, GameOptions options)
    {
        var o = scene.CreateObject("Autoplay", active: false);
        var player = o.AddComponent<Autoplay>();
        player.round = round;
        player.ball = ball;
        player.app = app;
        player.fingers = new TouchDriver();
        player.SetSkill(options.AutoplaySkill, options.Seed);
        player.continueCard = scene.Find("ContinueCard")?.GetComponent<RectTransform>();
        player.tutorialOkay = scene.Find("Okay Button")?.GetComponent<RectTransform>();
        scene.Input.AddSource(player.fingers);
        o.SetActive(true);
        return player;
    }

    /// <summary>Sets how well it plays (clamped to 0..1); below 1 its mistakes are drawn from <paramref name="seed"/>.</summary>
    public void SetSkill(float value, int seed)
    {
        skill = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
        _mistakes = skill < 1f ? new GameRandom(MistakeSeed(seed)) : null;
        _aimOffset = 0f;
    }

    /// <summary>Apart from the gameplay seed, so its draws never line up with the column's.</summary>
    private static int MistakeSeed(int seed) => unchecked(seed * 486187739 + 0x5EED);

    private float Width => scene.Input.screenWidth;
    private float Height => scene.Input.screenHeight;
    private Vector2 Middle => new(Width * 0.5f, Height * 0.62f);

    public void Update()
    {
        if (_liftFrames > 0)
        {
            _liftFrames--;
            return;
        }
        if (_liftNext)
        {
            _liftNext = false;
            Lift();
            return;
        }
        if (!round.roundActive)
        {
            Idle();
            return;
        }
        _tapping = false;
        if (ConfirmTutorial()) return;
        if (!_down)
        {
            Press(Middle);
            return;
        }
        Steer();
    }

    /// <summary>Between rounds: no finger, and a tap when the round waits for one.</summary>
    private void Idle()
    {
        // A column rebuilt between rounds hands its pooled platforms out again, so an old target may now be any of them.
        _target = null;
        _lastSeen = null;
        if (TakeContinue()) return;
        if (GoOnAfterLevel()) return;
        if (_down)
        {
            Lift();
            _tapping = false;
            return;
        }
        // A ball unlocked between rounds waits for its equip button: a person would tap it.
        if (EquipButtonOnScreen() is { } equip)
        {
            Press(equip);
            return;
        }
        if (_tapping || !round.inputEnabled || round.roundActive) return;
        _tapping = true;
        Press(Middle);
    }

    /// <summary>Where the unlock view's equip button is on the screen, while it shows.</summary>
    private Vector2? EquipButtonOnScreen()
    {
        var use = round.menuController.unlockUseButton;
        if (use is null || !use.isActiveAndEnabled || use.GetComponent<RectTransform>() is not { } rt) return null;
        var top = use.transform;
        while (top.parent != null) top = top.parent;
        var k = top.gameObject.GetComponent<Canvas>()?.scaleFactor ?? 1f;
        var r = rt.GetCanvasRect();
        return new Vector2((r.x + r.width * 0.5f) * k, Height - (r.y + r.height * 0.5f) * k);
    }

    private void Steer()
    {
        var target = PickTarget();
        if (target is null) return;

        var aim = AimPoint(target);
        var angle = MathF.Atan2(aim.Y, aim.X) * MathX.Rad2Deg;
        var error = MathX.WrapSigned(-90f - angle);
        // The tutorial holds the ball until the next platform is right under it, as a person keeps turning until it is.
        if (_mistakes != null && !round.tutorialActive) error = MathX.WrapSigned(error + _aimOffset);
        var step = Math.Clamp(error, -round.maxRotationSpeedInDegrees, round.maxRotationSpeedInDegrees);

        // The pole turns by revolutions × 360 × (drag in screen widths), the other way round with inverted controls.
        var perWidth = round.revolutionsToScreenWidths * 360f * (app.controlsInverted ? -1f : 1f);
        if (perWidth == 0f) return;
        var dx = step / perWidth * Width;
        var x = _position.X + dx;

        var margin = Width * 0.06f;
        var outOfRoom = x < margin || x > Width - margin;
        var settled = MathF.Abs(error) < 0.5f && (x < Width * 0.25f || x > Width * 0.75f);
        if (outOfRoom || settled)
        {
            // A tiny last step, so the coast after lifting is a fraction of a degree, then a fresh gesture.
            Move(_position + new Vector2(MathF.Sign(dx == 0f ? 1f : dx) * 0.5f, 0f));
            _liftNext = true;
            return;
        }
        if (dx != 0f) Move(new Vector2(x, _position.Y));
    }

    /// <summary>The platform after the one last landed on; before the first landing, the nearest one ahead of the ball.</summary>
    private PlatformController? PickTarget()
    {
        var column = round.spawnedPlatforms;
        var last = ball.GetLastPlatform();
        if (!ReferenceEquals(last, _lastSeen) || _target is null || _target.recycled)
        {
            _lastSeen = last;
            _target = null;
            var i = last is { completed: true } ? column.IndexOf(last) : -1;
            if (i >= 0)
            {
                if (i + 1 < column.Count) _target = column[i + 1];
            }
            else
            {
                var ballZ = ball.transform.position.Z;
                for (var k = 0; k < column.Count; k++)
                {
                    var p = column[k];
                    if (p is null || p.GetZPos() <= ballZ + 0.5f) continue;
                    _target = p;
                    break;
                }
            }
            if (_target != null && _mistakes != null) _aimOffset = Misjudge(_mistakes, skill);
        }
        return _target;
    }

    /// <summary>
    /// Below full skill, a few guided platforms are enough: it taps the tutorial's confirmation, as a person who has
    /// got the idea does. (A perfect player never misses, so without this the guided round would never end.)
    /// </summary>
    private bool ConfirmTutorial()
    {
        var okay = tutorialOkay;
        if (_mistakes is null || okay is null || !round.tutorialActive || round.tutorialStepIndex < AutoplayTuning.TutorialStepsBeforeOkay
            || !okay.gameObject.activeInHierarchy) return false;
        if (_down) Lift();
        var at = ScreenPoint(okay);
        fingers.Tap(at.X, at.Y, TapFinger);
        return true;
    }

    /// <summary>Below full skill, decides once per continue prompt whether to take it, and taps its card when it does.</summary>
    private bool TakeContinue()
    {
        var card = continueCard;
        if (_mistakes is null || card is null || !card.gameObject.activeInHierarchy)
        {
            _promptSeen = false;
            return false;
        }
        if (!_promptSeen)
        {
            _promptSeen = true;
            _takesContinue = _mistakes.value < AutoplayTuning.ContinueChance;
            _thinking = _mistakes.Range(AutoplayTuning.ContinueThinkMin, AutoplayTuning.ContinueThinkMax);
        }
        if (!_takesContinue) return false;
        _thinking -= scene.Time.deltaTime;
        if (_thinking > 0f) return false;
        _takesContinue = false;
        var at = ScreenPoint(card);
        fingers.Tap(at.X, at.Y, TapFinger);
        return true;
    }

    /// <summary>
    /// A passed level waits on its message until the player taps to go on; a person reads it for a moment first.
    /// (Nothing else ends that screen, so without the tap a levelled game would stop at its first passed level.)
    /// </summary>
    private bool GoOnAfterLevel()
    {
        var menu = round.menuController;
        if (!menu.WaitsForTapToContinue)
        {
            _reading = AutoplayTuning.LevelPassedPause;
            return false;
        }
        if (_down) Lift();
        _reading -= scene.Time.deltaTime;
        if (_reading > 0f) return true;
        _reading = AutoplayTuning.LevelPassedPause;
        var at = ScreenPoint(menu.restartButtonObject.GetComponent<RectTransform>()!);
        fingers.Tap(at.X, at.Y, TapFinger);
        return true;
    }

    /// <summary>The middle of a widget in screen pixels (top left, y down).</summary>
    private Vector2 ScreenPoint(RectTransform widget)
    {
        Canvas? canvas = null;
        for (var t = widget.transform; t != null && canvas is null; t = t.parent) canvas = t.gameObject.GetComponent<Canvas>();
        var scale = canvas?.scaleFactor ?? 1f;
        var c = widget.GetCanvasRect().center;
        return new Vector2(c.X * scale, Height - c.Y * scale);
    }

    /// <summary>
    /// Degrees it will aim off the next platform: a small error that grows as skill falls, and now and then a slip
    /// wide enough to miss even the widest platform.
    /// </summary>
    internal static float Misjudge(GameRandom mistakes, float skill)
    {
        var clumsiness = 1f - skill;
        if (mistakes.value < clumsiness * AutoplayTuning.SlipChance)
        {
            var side = mistakes.value < 0.5f ? -1f : 1f;
            return side * mistakes.Range(AutoplayTuning.SlipMinDegrees, AutoplayTuning.SlipMaxDegrees);
        }
        // Two uniform draws make a triangle round zero: mostly near misses of the aim, now and then a wider one.
        var wobble = mistakes.value + mistakes.value - 1f;
        return wobble * clumsiness * AutoplayTuning.MaxWobbleDegrees;
    }

    private static Vector3 AimPoint(PlatformController p) =>
        p.spotEnabled && p.spotObject.activeInHierarchy ? p.spotObject.transform.position : p.GetPos();

    private void Press(Vector2 at)
    {
        _position = at;
        _down = true;
        fingers.Down(at.X, at.Y, Finger);
    }

    private void Move(Vector2 to)
    {
        _position = to;
        fingers.Move(to.X, to.Y, Finger);
    }

    private void Lift()
    {
        _down = false;
        fingers.Up(Finger);
        // The release shows for one more frame; the frame after has no touch and ends the gesture.
        _liftFrames = 2;
    }
}
