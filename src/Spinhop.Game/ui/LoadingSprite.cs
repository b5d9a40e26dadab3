using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>Spins its element counter-clockwise at a steady rate (a loading ring).</summary>
public sealed class LoadingSprite : Component, IUpdatable
{
    /// <summary>Degrees per second.</summary>
    public const float speed = 100f;

    public void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed * scene.Time.deltaTime * MathX.Deg2Rad);
        transform.localRotation = transform.localRotation * turn;
    }
}
