/*
 * Draws a label's words inside the frame DrawNode has already pushed, so all positions here are in
 * the widget's own units with y down. DrawText takes the label's layout from LayoutOf, which
 * rebuilds it only when an input has changed, then sends it to DrawGlyphs, once for the shadow if
 * there is one and once for the words. DrawNode must set _alpha first, since both passes fade by
 * it.
 */
using System.Numerics;
using Raylib_cs;
using Spinhop.Engine;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Spinhop.Desktop.Window;

internal sealed unsafe partial class UiRenderer
{
    /// <summary>The soft shadow: a blurred dark copy a little down and right (in ems), at this share of the alpha.</summary>
    private static readonly Vector2 ShadowOffset = new(0.025f, 0.07f);
    private const float ShadowAlpha = 0.55f;
    /// <summary>Blur of the shadow's edge, in distance-field units (0.5 spreads it over the whole field).</summary>
    private const float ShadowSoftness = 0.45f;

    private readonly Dictionary<Text, TextEntry> _texts = new();

    /// <summary>A label's layout, kept until its words, size or width change.</summary>
    private sealed class TextEntry
    {
        public readonly TextLayout Layout = new();
        /// <summary>
        /// These starting values match no real label: NaN differs from every number, so the first
        /// comparison in LayoutOf leads to a build.
        /// </summary>
        public int Version = -1;
        public float FontSize = float.NaN;
        public float Width = float.NaN;
        public float LineSpacing = float.NaN;
        public bool Wrap;
    }

    private void DrawText(Text text, Rectangle box)
    {
        if (text.fontSize <= 0f || !float.IsFinite(text.fontSize)) return;
        var layout = LayoutOf(text, box.Width);
        if (layout.glyphCount == 0) return;

        var height = layout.height;
        // Spare height is shared out here: a layout 40 high in a box 100 high starts 30 below the
        // box's top when centred.
        var top = text.alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => box.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.Y + box.Height - height,
            _ => box.Y + (box.Height - height) * 0.5f,
        };
        if (text.shadow)
        {
            // The shadow goes first so the words cover it, in its own glyph pass because its
            // softness differs. Its colour bypasses ToRl, so the group alpha is multiplied in by
            // hand: an opaque label in a group at 0.5 gives 0.5 * 0.55 = 0.275, byte 70.
            _font.BeginGlyphs(ShadowSoftness);
            DrawGlyphs(text, layout, box, top, ShadowOffset * text.fontSize, new RlColor((byte)0, (byte)0, (byte)0, Byte(text.color.a * _alpha * ShadowAlpha)));
            _font.EndGlyphs();
        }
        _font.BeginGlyphs();
        DrawGlyphs(text, layout, box, top, Vector2.Zero, ToRl(text.color));
        _font.EndGlyphs();
    }

    private TextLayout LayoutOf(Text text, float width)
    {
        if (!_texts.TryGetValue(text, out var e))
        {
            e = new TextEntry();
            _texts.Add(text, e);
        }
        // The width matters only to wrapped text, and only if it moved by more than rounding.
        var widthMoved = text.wrap && MathF.Abs(e.Width - width) > 0.01f;
        // Changed characters are noticed only through the version. A new entry's NaN width makes
        // widthMoved false, so the other fields trigger its first build.
        if (e.Version != text.version || e.FontSize != text.fontSize || e.Wrap != text.wrap || e.LineSpacing != text.lineSpacing || widthMoved)
        {
            e.Layout.Build(text.chars, text.fontSize, text.lineSpacing, text.wrap, width, _font);
            e.Version = text.version;
            e.FontSize = text.fontSize;
            e.Wrap = text.wrap;
            e.LineSpacing = text.lineSpacing;
            e.Width = width;
        }
        return e.Layout;
    }

    private void DrawGlyphs(Text text, TextLayout layout, Rectangle box, float top, Vector2 offset, RlColor tint)
    {
        if (tint.A == 0) return;
        var font = _font.Font;
        var scale = text.fontSize / _font.EmPixels;
        var pad = (float)font.GlyphPadding;
        for (var l = 0; l < layout.lineCount; l++)
        {
            var line = layout.GetLine(l);
            var left = text.alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => box.X,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.X + box.Width - line.width,
                _ => box.X + (box.Width - line.width) * 0.5f,
            };
            var lineTop = top + l * layout.lineAdvance + offset.Y;
            left += offset.X;
            for (var i = line.start; i < line.start + line.count; i++)
            {
                var cp = layout.Codepoint(i);
                // Skipping a space shifts nothing, as each glyph's x comes from the layout.
                if (cp == ' ') continue;
                var g = _font.GlyphIndex(cp);
                var rec = font.Recs[g];
                if (rec.Width <= 0f || rec.Height <= 0f) continue;
                var info = font.Glyphs[g];
                // The source grows by the padding on all sides to take in the glyph's soft margin;
                // the target moves back by the same padding, scaled, so the glyph itself stays
                // put.
                var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dest = new Rectangle(left + layout.X(i) + (info.OffsetX - pad) * scale, lineTop + (info.OffsetY - pad) * scale,
                    source.Width * scale, source.Height * scale);
                DrawTexturePro(font.Texture, source, dest, Vector2.Zero, 0f, tint);
            }
        }
    }
}
