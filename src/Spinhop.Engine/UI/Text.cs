using System.Globalization;

namespace Spinhop.Engine;

/// <summary>
/// A label in the shipped font. Changing the words bumps <see cref="version"/>, so the window re-encodes them only
/// then; numbers can be shown without making a string.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private char[] _chars = new char[16];
    private int _charCount;
    private bool _charsCurrent;

    /// <summary>Cap-to-descender height of a line in canvas units.</summary>
    public float fontSize = 60f;

    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at the rect's width; a line feed always breaks.</summary>
    public bool wrap;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1f;

    /// <summary>A soft dark drop shadow under the glyphs.</summary>
    public bool shadow = true;

    /// <summary>Bumped by every change of the words.</summary>
    public int version { get; private set; }

    public Text() => raycastTarget = false;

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
            value ??= "";
            if (!_charsCurrent && string.Equals(value, _text, StringComparison.Ordinal)) return;
            _text = value;
            _charsCurrent = false;
            version++;
        }
    }

    /// <summary>The characters shown, without making a string.</summary>
    public ReadOnlySpan<char> chars => _charsCurrent ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>Shows a number, with an optional prefix, without allocating (a score changes on every landing).</summary>
    public void SetText(string prefix, int number, string suffix = "")
    {
        var needed = prefix.Length + 11 + suffix.Length;
        // Built aside first: the kept characters are compared with it before they are overwritten.
        Span<char> next = needed <= 256 ? stackalloc char[needed] : new char[needed];
        prefix.AsSpan().CopyTo(next);
        number.TryFormat(next[prefix.Length..], out var written, default, CultureInfo.InvariantCulture);
        var length = prefix.Length + written;
        suffix.AsSpan().CopyTo(next[length..]);
        length += suffix.Length;
        next = next[..length];
        if (next.SequenceEqual(chars)) return;
        if (_chars.Length < length) _chars = new char[needed];
        next.CopyTo(_chars);
        _charCount = length;
        _charsCurrent = true;
        version++;
    }

    public void SetNumber(int number) => SetText("", number);
}
