using System.Numerics;

namespace Spinhop.Engine;

/// <summary>A rectangle of a texture, drawn as a sprite or a UI image.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture)
    {
        this.name = name;
        this.texture = texture;
    }

    public string name { get; }
    public Texture2D texture { get; }

    /// <summary>
    /// Pixels kept unstretched at each edge when a sliced image draws it (left, bottom, right, top): the corners of
    /// a rounded panel stay round at any size. None by default.
    /// </summary>
    public Vector4 border { get; init; }
}
