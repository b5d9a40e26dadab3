using System.Text;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Spinhop.Engine;
using static Raylib_cs.Raylib;

namespace Spinhop.Desktop.Window;

/// <summary>
/// A dark strip along the top of the window while the save is not keeping progress, with the store's own sentence.
/// The sentence is encoded once each time it changes, so a frame with the strip allocates nothing.
/// </summary>
internal sealed unsafe class SaveWarningStrip
{
    private const int FontSize = 20;
    private const int Padding = 8;

    private string? _shown;
    private byte[] _encoded = [0];

    public void Draw(IKeyValueStore store, int windowWidth)
    {
        if (store is not ISaveStatus status) return;
        var warning = status.Warning;
        if (warning is null) return;
        if (!ReferenceEquals(warning, _shown))
        {
            _shown = warning;
            _encoded = Encoding.UTF8.GetBytes(warning + "\0");
        }
        fixed (byte* text = _encoded)
        {
            // Long sentences shrink to fit a narrow window rather than run off its edge.
            var size = FontSize;
            while (size > 10 && MeasureText((sbyte*)text, size) > windowWidth - 2 * Padding) size -= 2;
            DrawRectangle(0, 0, windowWidth, size + 2 * Padding, new Color(20, 12, 30, 220));
            DrawText((sbyte*)text, Padding, Padding, size, new Color(255, 214, 120, 255));
        }
    }
}
