using System.Numerics;

namespace Spinhop.Engine;

public readonly record struct Keyframe(float time, Vector4 value);
