using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

// Minimal platform until the platform disc is built: placed at its angle, recycled to the pool.
public sealed class PlatformController : Component
{
    public GameController gameController = null!;

    public void SetPosForAngle(float angle, float z)
    {
        var a = angle * MathX.Deg2Rad;
        transform.localPosition = new Vector3(3f * MathF.Cos(a), 3f * MathF.Sin(a), z);
    }

    public void _Update() { }

    public void _Recycle() => scene.Pool.Recycle(gameObject);
}
