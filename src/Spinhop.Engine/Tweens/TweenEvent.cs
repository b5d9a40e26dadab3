namespace Spinhop.Engine;

/// <summary>What a tween tells its listener.</summary>
public enum TweenEvent
{
    /// <summary>The tween begins moving (after its delay, before its first step).</summary>
    Start,
    /// <summary>One step; the value is the eased, interpolated value of a value tween (the eased fraction otherwise).</summary>
    Step,
    /// <summary>The tween ran its course. A tween that was stopped, or whose owner was switched off, never ends.</summary>
    End,
}
