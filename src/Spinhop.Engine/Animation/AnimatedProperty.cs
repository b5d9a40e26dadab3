using System.Numerics;

namespace Spinhop.Engine;

public enum AnimatedProperty
{
    LocalPosition,
    LocalScale,
    LocalEuler,
    /// <summary>The whole colour of an <see cref="IColored"/> on the target.</summary>
    Color,
    /// <summary>Only the alpha of an <see cref="IColored"/> on the target (x of the key value).</summary>
    Alpha,
    /// <summary>The target's active flag: x ≥ 0.5 is active. Stepped, never blended.</summary>
    Active,
    /// <summary>A widget's anchored position in canvas units (x, y of the key value).</summary>
    AnchoredPosition,
    /// <summary>The alpha of a <see cref="CanvasGroup"/> on the target: a whole panel fades (x of the key value).</summary>
    GroupAlpha,
}
