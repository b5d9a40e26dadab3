/*
 * Marks a touch's stage; InputState.Sample carries neither Ended nor Canceled touches into the
 * next frame.
 */
using System.Numerics;

namespace Spinhop.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
