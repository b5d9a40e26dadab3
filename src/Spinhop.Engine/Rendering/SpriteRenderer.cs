using System.Numerics;

namespace Spinhop.Engine;

/// <summary>A flat textured quad in the world, facing the camera's way (−z).</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Vector2 size = Vector2.One;
    private Color _color = Color.White;
    public bool billboard;

    public override Color color
    {
        get => _color;
        set => _color = value;
    }
}
