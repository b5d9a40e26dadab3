using System.Collections;

namespace Spinhop.Engine;

/// <summary>A timed sequence running on a component; see <see cref="Component.StartRoutine(IEnumerator{object?}, string?)"/>.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, NextFrame, Seconds, EndOfFrame, Routine }

    internal readonly IEnumerator steps;
    internal WaitKind wait;
    internal long resumeFrame;
    internal double resumeAt;
    internal Routine? waitingOn;
    internal int waitingOnGeneration;
    internal Routine? parent;
    internal Routine? child;
    internal bool running;

    /// <summary>Moves on every park and every new run, so a list entry made before reads as stale.</summary>
    internal int stamp;

    /// <summary>Moves on every new run of a reused routine, so a handle to an earlier run reads as done.</summary>
    internal int generation;

    internal Routine(Component owner, IEnumerator steps, string name)
    {
        this.owner = owner;
        this.steps = steps;
        this.name = name;
    }

    public Component owner { get; private set; }
    public string name { get; private set; }

    /// <summary>Finished, stopped, or ended by an exception.</summary>
    public bool done { get; internal set; }

    /// <summary>Makes a finished entry the carrier of a new run.</summary>
    internal void Restart(Component newOwner, string newName)
    {
        owner = newOwner;
        name = newName;
        done = false;
        wait = WaitKind.None;
        waitingOn = null;
        parent = null;
        child = null;
        stamp++;
        generation++;
    }

    public override string ToString() => name;
}
