namespace Spinhop.Engine;

/// <summary>
/// A label in the shipped font. Changing the words bumps <see cref="version"/>, so the window re-encodes them only
/// then; numbers can be shown without making a string.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextBuffer _words = new();

    /// <summary>The font's size (its em) in canvas units, as design tools mean it; a line is a little taller.</summary>
    public float fontSize = 60f;

    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at the rect's width; a line feed always breaks.</summary>
    public bool wrap;

    /// <summary>Distance between lines as a multiple of the font's own line height.</summary>
    public float lineSpacing = 1f;

    /// <summary>A soft dark drop shadow under the glyphs.</summary>
    public bool shadow = true;

    /// <summary>Bumped by every change of the words.</summary>
    public int version => _words.version;

    public Text() => raycastTarget = false;

    public string text
    {
        get => _words.text;
        set => _words.text = value;
    }

    /// <summary>The characters shown, without making a string.</summary>
    public ReadOnlySpan<char> chars => _words.chars;

    /// <summary>Shows a number, with an optional prefix and suffix, without allocating.</summary>
    public void SetText(string prefix, int number, string suffix = "") => _words.SetText(prefix, number, suffix);

    public void SetNumber(int number) => _words.SetText("", number);
}
