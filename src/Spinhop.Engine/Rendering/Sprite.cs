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
}
