using System.Collections;

namespace Spinhop.Engine;

/// <summary>A run of a <see cref="ReusableRoutine"/>; reads as done once that run is over, whatever the instance does next.</summary>
public readonly struct RoutineHandle
{
    private readonly Routine? _entry;
    private readonly int _generation;

    internal RoutineHandle(Routine entry)
    {
        _entry = entry;
        _generation = entry.generation;
    }

    public bool done => _entry is null || _entry.done || _entry.generation != _generation;

    internal Routine? routine => done ? null : _entry;

    public override string ToString() => _entry is null ? "none" : _entry.name + (done ? " (done)" : "");
}
