using System.Numerics;
using Spinhop.Engine;

namespace Spinhop.Desktop;

/// <summary>
/// A finger driven by a steering amount instead of a hand: held keys or a tilted stick put it down and slide it
/// sideways as a drag would. It starts slowly, so a quick tap nudges the column a little, and speeds up while it is
/// held; let go and it glides to a stop before it lifts, so the column does not fly on by the last step's speed.
/// It rests below the bottom edge of the view: the game steers by how far a finger moves, and a finger there
/// never lands on a button by accident.
/// </summary>
public sealed class VirtualFinger : ITouchSource
{
    /// <summary>Clear of the mouse (0) and of real touch points (1 and up, as the window numbers them).</summary>
    public const int FingerId = 64;

    /// <summary>Speeds in screen widths per second: a calm drag at first, a brisk swipe once held.</summary>
    public const float StartSpeed = 0.3f;
    public const float FullSpeed = 1.1f;
    /// <summary>Seconds held before the full speed is reached.</summary>
    public const float RampTime = 0.35f;
    /// <summary>Time constant of the glide after release, seconds.</summary>
    public const float GlideTime = 0.025f;
    /// <summary>Below this speed (screen widths per second) a gliding finger lifts.</summary>
    public const float LiftSpeed = 0.05f;

    private readonly float _width;
    private readonly Vector2 _home;
    private float _held;
    private float _velocity;

    /// <param name="viewWidth">Width of the view in the pixels the game reads touches in.</param>
    /// <param name="viewHeight">Its height.</param>
    public VirtualFinger(float viewWidth, float viewHeight)
    {
        _width = viewWidth;
        _home = new Vector2(viewWidth / 2f, viewHeight + viewHeight / 8f);
        Position = _home;
    }

    public bool Down { get; private set; }
    public Vector2 Position { get; private set; }

    /// <summary>Moves the finger for one frame.</summary>
    /// <param name="dt">Frame time in seconds.</param>
    /// <param name="steer">−1 full left … 1 full right; 0 lets go.</param>
    public void Step(float dt, float steer)
    {
        if (float.IsNaN(steer)) steer = 0f;
        steer = Math.Clamp(steer, -1f, 1f);
        dt = Math.Max(dt, 0f);
        if (steer != 0f) Hold(dt, steer);
        else if (Down) Glide(dt);
    }

    public void Poll(List<(int id, Vector2 position)> into)
    {
        if (Down) into.Add((FingerId, Position));
    }

    /// <summary>Lifts the finger at once (the window lost focus, a prompt opened).</summary>
    public void Lift()
    {
        Down = false;
        _velocity = 0f;
        _held = 0f;
    }

    private void Hold(float dt, float steer)
    {
        if (!Down)
        {
            // The first frame only puts the finger down: the game takes its position as the start of the drag.
            Down = true;
            Position = _home;
            _held = 0f;
            _velocity = 0f;
            return;
        }
        // Turning back is a fresh, careful correction, not a continuation of the swing.
        if (_velocity != 0f && MathF.Sign(_velocity) != MathF.Sign(steer)) _held = 0f;
        _held += dt;
        var speed = StartSpeed + (FullSpeed - StartSpeed) * Math.Min(1f, _held / RampTime);
        _velocity = steer * speed * _width;
        Position += new Vector2(_velocity * dt, 0f);
    }

    private void Glide(float dt)
    {
        _velocity *= MathF.Exp(-dt / GlideTime);
        if (MathF.Abs(_velocity) < LiftSpeed * _width)
        {
            Lift();
            return;
        }
        Position += new Vector2(_velocity * dt, 0f);
    }
}
