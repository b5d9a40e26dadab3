using System.Globalization;

namespace Spinhop.Engine;

/// <summary>
/// The words of a label, with a version that moves when they change, so a drawer re-encodes them only then. A
/// number (with a prefix and suffix) is written into kept characters without making a string: score labels change
/// on every landing and their numbers have no upper bound.
/// </summary>
public sealed class TextBuffer
{
    private string _text = "";
    private char[] _chars = new char[16];
    private int _charCount;
    private bool _charsCurrent;

    /// <summary>Moves with every change of the words (setting the same words again is no change).</summary>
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
            value ??= "";
            var same = value.AsSpan().SequenceEqual(chars);
            _text = value;
            _charsCurrent = false;
            if (!same) version++;
        }
    }

    /// <summary>The characters shown, without making a string.</summary>
    public ReadOnlySpan<char> chars => _charsCurrent ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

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
}
