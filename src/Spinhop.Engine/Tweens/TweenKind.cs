namespace Spinhop.Engine;

/// <summary>What a tween moves.</summary>
public enum TweenKind
{
    /// <summary>Nothing: the timing alone (a hold, or a value the listener applies).</summary>
    Hold,
    Value,
    Position,
    LocalPosition,
    LocalScale,
    /// <summary>A turn by some degrees about an axis, on top of the rotation at the start.</summary>
    Turn,
    LocalRotation,
    Color,
    Alpha,
    AnchoredPosition,
    /// <summary>An image's fill amount (a radial timer, a bar).</summary>
    Fill,
    /// <summary>A slider's value.</summary>
    SliderValue,
    /// <summary>The world position between two transforms, both read at every step (moving ends).</summary>
    Follow,
}
