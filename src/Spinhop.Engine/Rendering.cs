using System.Numerics;

namespace Spinhop.Engine;

/// <summary>
/// Triangle geometry made in code, shared by every renderer that draws the shape. The window uploads each mesh
/// once; <see cref="version"/> tells it when the data changed.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException("mesh " + name + ": vertex arrays differ in length");
        if (indices.Length % 3 != 0) throw new ArgumentException("mesh " + name + ": index count is not a multiple of 3");
        this.name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.uvs = uvs;
        this.indices = indices;
    }

    public string name { get; }
    public Vector3[] vertices { get; }
    public Vector3[] normals { get; }
    public Vector2[] uvs { get; }
    public ushort[] indices { get; }
    public int version { get; private set; }

    public void MarkChanged() => version++;
}

/// <summary>RGBA8 pixels, row 0 at the top. Made in code or decoded from a download.</summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("texture " + name + " has no size");
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels ?? new byte[width * height * 4];
        if (this.pixels.Length != width * height * 4) throw new ArgumentException("texture " + name + ": pixel data does not match its size");
    }

    public string name { get; }
    public int width { get; private set; }
    public int height { get; private set; }
    public byte[] pixels { get; private set; }
    public bool repeat { get; init; } = true;
    public int version { get; private set; }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    /// <summary>Takes new pixel data (a downloaded image) in place, so every user of the texture sees it.</summary>
    public void Replace(int newWidth, int newHeight, byte[] newPixels)
    {
        if (newPixels.Length != newWidth * newHeight * 4) throw new ArgumentException("pixel data does not match its size");
        width = newWidth;
        height = newHeight;
        pixels = newPixels;
        version++;
    }

    public void Apply() => version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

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

/// <summary>How a surface looks: colour, an optional texture, and the shading values the window's shader reads.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    public string name { get; }
    public Color color;
    public Texture2D? texture;
    public Vector2 textureScale = Vector2.One;
    public Vector2 textureOffset;
    public float metallic;
    public float smoothness = 0.5f;
    /// <summary>Self-lit amount 0..1 (the spot's glow, the shot balls).</summary>
    public float emission;
    /// <summary>Drawn after the opaque pass with alpha blending.</summary>
    public bool transparent;
    /// <summary>Faces pointing away are drawn too (the inside of the tube).</summary>
    public bool doubleSided;
    /// <summary>Drawn without lighting (flat colour).</summary>
    public bool unlit;

    public Material Clone(string? newName = null) => new(newName ?? name, color)
    {
        texture = texture, textureScale = textureScale, textureOffset = textureOffset, metallic = metallic,
        smoothness = smoothness, emission = emission, transparent = transparent, doubleSided = doubleSided, unlit = unlit,
    };
}

/// <summary>Base of everything the window draws for an object.</summary>
public abstract class Renderer : Component, IColored
{
    /// <summary>Drawn only while true (and the object is active).</summary>
    public bool visible = true;

    public abstract Color color { get; set; }

    public override void OnEnable() => scene.Renderers.Add(this);
    public override void OnDisable() => scene.Renderers.Remove(this);
}

/// <summary>A mesh drawn with a material; the material is this renderer's own copy, so colour changes stay local.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;
    public Material material = new("default", Color.White);

    public override Color color
    {
        get => material.color;
        set => material.color = value;
    }
}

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

/// <summary>Text placed in the world (the "+N" over a platform, the unlock text).</summary>
public sealed class TextRenderer : Renderer
{
    private Color _color = Color.White;
    private string _text = "";
    private char[] _chars = new char[16];
    private int _charCount;
    private bool _charsCurrent;

    /// <summary>Cap height in world units.</summary>
    public float characterSize = 0.5f;

    /// <summary>Changes whenever the text does, so a drawer can keep its encoded copy until then.</summary>
    public int version { get; private set; }

    public string text
    {
        get
        {
            if (_charsCurrent)
            {
                _text = new string(_chars, 0, _charCount);
                _charsCurrent = false;
            }
            return _text;
        }
        set
        {
            _text = value ?? "";
            _charsCurrent = false;
            version++;
        }
    }

    /// <summary>The characters shown, without making a string.</summary>
    public ReadOnlySpan<char> chars => _charsCurrent ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>
    /// Shows a prefix followed by a number without allocating: score labels change on every landing and their
    /// numbers have no upper bound.
    /// </summary>
    public void SetText(string prefix, int number)
    {
        var needed = prefix.Length + 11;
        if (_chars.Length < needed) _chars = new char[needed];
        prefix.AsSpan().CopyTo(_chars);
        number.TryFormat(_chars.AsSpan(prefix.Length), out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        _charCount = prefix.Length + written;
        _charsCurrent = true;
        version++;
    }

    public override Color color
    {
        get => _color;
        set => _color = value;
    }
}

/// <summary>
/// A ribbon behind a moving object: its recent world positions, newest last, kept for <see cref="time"/> seconds.
/// </summary>
public sealed class TrailRenderer : Renderer, IUpdatable
{
    private readonly Vector3[] _points = new Vector3[64];
    private readonly float[] _stamps = new float[64];
    private int _head;
    private int _count;
    private Color _color = Color.White;

    public float time = 0.3f;
    public float startWidth = 0.2f;
    public float endWidth;
    public bool emitting = true;

    public override Color color
    {
        get => _color;
        set => _color = value;
    }

    public int pointCount => _count;

    /// <summary>The i-th kept point, oldest first.</summary>
    public Vector3 GetPoint(int i) => _points[(_head - _count + i + _points.Length) % _points.Length];

    public float GetAge(int i) => scene.Time.time - _stamps[(_head - _count + i + _points.Length) % _points.Length];

    public void Clear()
    {
        _count = 0;
        _head = 0;
    }

    public override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    public override void OnDisable()
    {
        base.OnDisable();
    }

    public void Update()
    {
        var now = scene.Time.time;
        while (_count > 0 && now - _stamps[(_head - _count + _points.Length) % _points.Length] > time) _count--;
        if (!emitting) return;
        _points[_head] = transform.position;
        _stamps[_head] = now;
        _head = (_head + 1) % _points.Length;
        if (_count < _points.Length) _count++;
    }
}

/// <summary>The view into the scene.</summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    public bool orthographic;
    public float orthographicSize = 5f;
    public float nearClip = 0.1f;
    public float farClip = 200f;
    public Color backgroundColor = Color.Black;
    public Color fogColor = Color.Black;
    public float fogStart = 20f;
    public float fogEnd = 60f;

    /// <summary>Width over height of the view, set by the host.</summary>
    public float aspect = 1080f / 1920f;
    public int pixelWidth = 1080;
    public int pixelHeight = 1920;

    /// <summary>Projects a world point to screen pixels (origin top left) for the camera's perspective view.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var local = transform.InverseTransformPoint(world);
        if (local.Z <= 0.0001f) local.Z = 0.0001f;
        var tanHalf = MathF.Tan(fieldOfView * MathX.Deg2Rad * 0.5f);
        var ndcY = local.Y / (local.Z * tanHalf);
        var ndcX = local.X / (local.Z * tanHalf * aspect);
        return new Vector2((ndcX * 0.5f + 0.5f) * pixelWidth, (0.5f - ndcY * 0.5f) * pixelHeight);
    }
}
