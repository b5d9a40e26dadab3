namespace Spinhop.Engine;

/// <summary>Text placed in the world (the "+N" over a platform, the unlock text).</summary>
public sealed class TextRenderer : Renderer
{
    private Color _color = Color.White;
    private readonly TextBuffer _words = new();

    /// <summary>Cap height in world units.</summary>
    public float characterSize = 0.5f;

    /// <summary>Changes whenever the text does, so a drawer can keep its encoded copy until then.</summary>
    public int version => _words.version;

    public string text
    {
        get => _words.text;
        set => _words.text = value;
    }

    /// <summary>The characters shown, without making a string.</summary>
    public ReadOnlySpan<char> chars => _words.chars;

    /// <summary>Shows a prefix followed by a number without allocating.</summary>
    public void SetText(string prefix, int number) => _words.SetText(prefix, number);

    public override Color color
    {
        get => _color;
        set => _color = value;
    }
}
