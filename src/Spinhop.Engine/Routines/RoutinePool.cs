using System.Collections;

namespace Spinhop.Engine;

/// <summary>Idle instances of one kind of routine; grows only while more runs overlap than ever before.</summary>
public sealed class RoutinePool<T> where T : ReusableRoutine, new()
{
    private readonly List<T> _all = new(4);

    public int Count => _all.Count;

    /// <summary>An instance that no run holds, taken for a new run.</summary>
    public T Rent()
    {
        for (var i = 0; i < _all.Count; i++)
        {
            var r = _all[i];
            if (r.inUse) continue;
            r.inUse = true;
            return r;
        }
        var made = new T();
        _all.Add(made);
        made.inUse = true;
        return made;
    }
}
