namespace Spinhop.Desktop.Moments;

public enum MomentStatus
{
    /// <summary>The script wants another frame.</summary>
    Running,
    /// <summary>The frame just drawn is the moment's picture.</summary>
    Ready,
    /// <summary>The script could not reach its state; <see cref="MomentRun.Failure"/> says why.</summary>
    Failed,
}

/// <summary>
/// Drives one moment's script beside a game: call <see cref="Advance"/> before the first frame and after every
/// frame; it runs the script up to its next frame and says whether to go on, keep the picture, or give up.
/// </summary>
public sealed class MomentRun
{
    private readonly Stack<IEnumerator<object?>> _routines = new();

    public MomentRun(GameHost game, Moment moment)
    {
        Moment = moment;
        Stage = new MomentStage(game);
        _routines.Push(moment.Script(Stage));
        game.Scene.Log.Write("moment: " + moment.Name + " (" + moment.Shows + ")");
    }

    public Moment Moment { get; }
    public MomentStage Stage { get; }
    public MomentStatus Status { get; private set; }
    public string? Failure { get; private set; }

    public MomentStatus Advance()
    {
        if (Status != MomentStatus.Running) return Status;
        try
        {
            while (_routines.TryPeek(out var top))
            {
                if (!top.MoveNext())
                {
                    _routines.Pop();
                    continue;
                }
                switch (top.Current)
                {
                    case null:
                        Stage.Frames++;
                        return Status;
                    case IEnumerator<object?> inner:
                        _routines.Push(inner);
                        continue;
                    default:
                        if (ReferenceEquals(top.Current, MomentStage.Picture)) return Finish(MomentStatus.Ready, null);
                        throw new MomentFailed("the script yielded something that is not a frame, a routine or the picture");
                }
            }
            return Finish(MomentStatus.Failed, "the script ended without naming its picture");
        }
        catch (MomentFailed e)
        {
            return Finish(MomentStatus.Failed, e.Message);
        }
    }

    private MomentStatus Finish(MomentStatus status, string? failure)
    {
        Status = status;
        Failure = failure == null ? null : "moment " + Moment.Name + ": " + failure;
        Stage.Game.Scene.Log.Write(status == MomentStatus.Ready
            ? "moment: " + Moment.Name + " reached after " + Stage.Frames + " frames"
            : "moment: " + Failure);
        return status;
    }

    /// <summary>Runs the moment in fixed 1/60 s frames with no window, to its picture or its failure.</summary>
    public MomentStatus RunHeadless()
    {
        for (var s = Advance(); s == MomentStatus.Running; s = Advance()) Stage.Game.Frame(GameHost.FixedFrameTime);
        return Status;
    }
}
