using System.Numerics;

namespace Spinhop.Engine;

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
