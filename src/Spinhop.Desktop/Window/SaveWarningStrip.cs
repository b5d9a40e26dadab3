using System.Text;
using Raylib_cs;
using Spinhop.Engine;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace Spinhop.Desktop.Window;

/// <summary>
/// A dark strip along the top of the window while the save is not keeping progress, with the store's own sentence
/// on two lines (what, then why). The lines are encoded once each time the sentence changes, so a frame with the
/// strip allocates nothing.
/// </summary>
internal sealed unsafe class SaveWarningStrip
{
    private const int FontSize = 20;
    private const int SmallestFontSize = 10;
    private const int Padding = 8;
    private const int LineGap = 4;

    private static readonly Color Backdrop = new(20, 12, 30, 225);
    private static readonly Color Ink = new(255, 214, 120, 255);

    private string? _shown;
    private byte[] _first = [0];
    private byte[] _second = [0];

    public void Draw(IKeyValueStore store, int windowWidth)
    {
        if (store is not ISaveStatus status) return;
        var warning = status.Warning;
        if (warning is null) return;
        if (!ReferenceEquals(warning, _shown)) Encode(warning);
        fixed (byte* first = _first)
        fixed (byte* second = _second)
        {
            // A narrow window shrinks the words rather than cut them off at its edge.
            var size = FontSize;
            while (size > SmallestFontSize && Math.Max(MeasureText((sbyte*)first, size), MeasureText((sbyte*)second, size)) > windowWidth - 2 * Padding)
                size--;
            DrawRectangle(0, 0, windowWidth, 2 * size + LineGap + 2 * Padding, Backdrop);
            DrawText((sbyte*)first, Padding, Padding, size, Ink);
            DrawText((sbyte*)second, Padding, Padding + size + LineGap, size, Ink);
        }
    }

    private void Encode(string warning)
    {
        _shown = warning;
        var colon = warning.IndexOf(": ", StringComparison.Ordinal);
        var (what, why) = colon < 0 ? (warning, "") : (warning[..(colon + 1)], warning[(colon + 2)..]);
        _first = Encoding.UTF8.GetBytes(what + "\0");
        _second = Encoding.UTF8.GetBytes(why + "\0");
    }
}
