namespace Spinhop.Engine;

/// <summary>What text layout needs of a font: how far each character advances, in ems.</summary>
public interface IGlyphMetrics
{
    /// <summary>Advance of a character as a fraction of the font size.</summary>
    float Advance(int codepoint);

    /// <summary>Height of one line (ascent to descent) as a fraction of the font size.</summary>
    float LineHeight { get; }
}
