using System.Numerics;

namespace Spinhop.Engine;

/// <summary>Anything with a colour an animation or a fade can drive.</summary>
public interface IColored
{
    Color color { get; set; }
}
