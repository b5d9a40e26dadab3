using System.Numerics;

namespace Spinhop.Engine;

/// <summary>
/// A value at a time. <paramref name="ease"/> shapes the stretch that arrives at this key from the one before: the
/// default eases in and out, so a key is a place where the motion rests (a peak, a hold, the end); a pop leaves
/// its first key fast with <see cref="Ease.CubeUp"/>, something leaving the screen arrives fast with <see cref="Ease.Quad"/>.
/// </summary>
public readonly record struct Keyframe(float time, Vector4 value, Ease ease = Ease.Smooth)
{
    public Keyframe Eased(Ease how) => this with { ease = how };
}
