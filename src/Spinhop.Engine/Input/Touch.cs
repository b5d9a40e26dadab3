using System.Numerics;

namespace Spinhop.Engine;

/// <summary>One finger on the screen this frame; position in screen pixels from the top left.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
