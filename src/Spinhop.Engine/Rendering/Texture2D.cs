/*
 * Keeps an image as one byte array, four bytes a pixel, with a version that marks changes.
 * SetPixel writes in place without moving the version, so a batch of writes ends with one Apply;
 * Replace swaps array and size and moves it itself.
 */
using System.Numerics;

namespace Spinhop.Engine;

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
        // At width 10, x 3 and y 2 start at byte (2 * 10 + 3) * 4 = 92.
        var i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    /// <summary>Takes new pixel data (a downloaded image) in place, so every user of the texture sees it.</summary>
    public void Replace(int newWidth, int newHeight, byte[] newPixels)
    {
        // Checked before any field changes, so a mismatch leaves the old image whole. The array is
        // kept, not copied.
        if (newPixels.Length != newWidth * newHeight * 4) throw new ArgumentException("pixel data does not match its size");
        width = newWidth;
        height = newHeight;
        pixels = newPixels;
        version++;
    }

    public void Apply() => version++;

    /// <summary>
    /// Clamped after scaling, so 1.2 becomes 306 and is stored as 255 instead of wrapping.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
