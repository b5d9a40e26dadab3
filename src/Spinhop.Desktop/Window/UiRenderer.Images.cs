using System.Numerics;
using Raylib_cs;
using Spinhop.Engine;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;
using Image = Spinhop.Engine.Image;

namespace Spinhop.Desktop.Window;

internal sealed unsafe partial class UiRenderer
{
    /// <summary>Degrees between the spokes of a radial fill: small enough that a disc's rim looks round.</summary>
    private const float RadialStep = 3f;

    /// <summary>Draws an image in its own frame (y down), <paramref name="box"/> being its rect there.</summary>
    private void DrawImage(Image image, Rectangle box)
    {
        var tint = ToRl(image.color);
        if (image.sprite is { } sprite)
        {
            var texture = _textures.Get(sprite.texture);
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            if (image.type == ImageType.Sliced && sprite.border != Vector4.Zero)
            {
                // Unity's order is left, bottom, right, top; the frame here runs down, so top comes first.
                var b = sprite.border;
                DrawNineSlice(texture, new Vector4(b.X, b.W, b.Z, b.Y), new Vector4(b.X, b.W, b.Z, b.Y), box, tint);
                return;
            }
            if (image.preserveAspect) box = FitAspect(box, texture.Width / (float)Math.Max(1, texture.Height));
            DrawFilled(image, texture, source, box, tint, rounded: 0f);
            return;
        }
        // No sprite: a disc (the disc sprite's smooth rim) or a rectangle with rounded corners.
        var disc = _textures.Get(Icons.Disc.texture);
        if (image.circle)
        {
            DrawFilled(image, disc, new Rectangle(0, 0, disc.Width, disc.Height), box, tint, rounded: 0f);
            return;
        }
        DrawFilled(image, default, default, box, tint, rounded: MathF.Max(0f, image.cornerRadius));
    }

    /// <summary>
    /// The part of an image its fill shows. A rounded shape filled along an axis keeps its round ends (a progress
    /// bar grows as a capsule); a radial fill sweeps from its origin like a clock hand.
    /// </summary>
    private void DrawFilled(Image image, RlTexture texture, Rectangle source, Rectangle box, RlColor tint, float rounded)
    {
        var fill = image.type == ImageType.Filled ? image.fillAmount : 1f;
        if (fill <= 0f) return;
        if (fill < 1f)
        {
            switch (image.fillMethod)
            {
                case FillMethod.Horizontal:
                    CutAlong(ref box, ref source, fill, horizontal: true, fromFar: image.fillOrigin == 1);
                    break;
                case FillMethod.Vertical:
                    CutAlong(ref box, ref source, fill, horizontal: false, fromFar: image.fillOrigin != 1);
                    break;
                case FillMethod.Radial360:
                    DrawRadial(texture, source, box, tint, fill, image.fillOrigin, image.fillClockwise);
                    return;
            }
        }
        if (texture.Id != 0) DrawTexturePro(texture, source, box, Vector2.Zero, 0f, tint);
        else DrawRounded(box, rounded, tint);
    }

    /// <summary>
    /// Keeps the filled share of the box and of the texture's source. Along y the frame runs down, so a fill from
    /// the bottom keeps the far end of the box.
    /// </summary>
    private static void CutAlong(ref Rectangle box, ref Rectangle source, float fill, bool horizontal, bool fromFar)
    {
        if (horizontal) Cut(ref box.X, ref box.Width, ref source.X, ref source.Width, fill, fromFar);
        else Cut(ref box.Y, ref box.Height, ref source.Y, ref source.Height, fill, fromFar);
    }

    /// <summary>Keeps the filled share of one axis of the box and of its source rectangle alike.</summary>
    private static void Cut(ref float start, ref float size, ref float sourceStart, ref float sourceSize, float fill, bool fromFar)
    {
        var keep = size * fill;
        var keepSource = sourceSize * fill;
        if (fromFar)
        {
            start += size - keep;
            sourceStart += sourceSize - keepSource;
        }
        size = keep;
        sourceSize = keepSource;
    }

    /// <summary>A rectangle with round corners: the disc sliced in nine, its quarters as the corners.</summary>
    private void DrawRounded(Rectangle box, float radius, RlColor tint)
    {
        radius = MathF.Min(radius, MathF.Min(box.Width, box.Height) * 0.5f);
        if (radius <= 0.01f)
        {
            DrawRectangleRec(box, tint);
            return;
        }
        var disc = _textures.Get(Icons.Disc.texture);
        // A sliver through the middle stretches along the edges.
        var quarter = disc.Width * 0.5f - 1f;
        DrawNineSlice(disc, new Vector4(quarter), new Vector4(radius), box, tint);
    }

    /// <summary>
    /// A texture in nine pieces: corners drawn at their own size, edges stretched along, the middle stretched
    /// both ways. Borders are (left, top, right, bottom): in texture pixels for the source, frame units for the box;
    /// a box smaller than its borders shrinks them evenly.
    /// </summary>
    private static void DrawNineSlice(RlTexture texture, Vector4 sourceBorder, Vector4 boxBorder, Rectangle box, RlColor tint)
    {
        var fitX = boxBorder.X + boxBorder.Z > box.Width ? box.Width / (boxBorder.X + boxBorder.Z) : 1f;
        var fitY = boxBorder.Y + boxBorder.W > box.Height ? box.Height / (boxBorder.Y + boxBorder.W) : 1f;
        var fit = MathF.Min(fitX, fitY);
        boxBorder *= fit;
        float tw = texture.Width, th = texture.Height;
        Span<float> sx = [0, sourceBorder.X, tw - sourceBorder.Z, tw];
        Span<float> sy = [0, sourceBorder.Y, th - sourceBorder.W, th];
        Span<float> dx = [box.X, box.X + boxBorder.X, box.X + box.Width - boxBorder.Z, box.X + box.Width];
        Span<float> dy = [box.Y, box.Y + boxBorder.Y, box.Y + box.Height - boxBorder.W, box.Y + box.Height];
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            var d = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
            if (d.Width <= 0f || d.Height <= 0f) continue;
            var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
            DrawTexturePro(texture, src, d, Vector2.Zero, 0f, tint);
        }
    }

    /// <summary>
    /// A clock-hand sweep of the texture (or of plain colour) over the box: a fan of triangles from the centre to
    /// the box's edge, corners included. Origin 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    private static void DrawRadial(RlTexture texture, Rectangle source, Rectangle box, RlColor tint, float fill, int origin, bool clockwise)
    {
        // Angles as seen on screen, counter-clockwise from the right, y up.
        var start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        var sweep = 360f * fill * (clockwise ? -1f : 1f);
        var cx = box.X + box.Width * 0.5f;
        var cy = box.Y + box.Height * 0.5f;
        var hw = box.Width * 0.5f;
        var hh = box.Height * 0.5f;
        var texW = Math.Max(1, texture.Width);
        var texH = Math.Max(1, texture.Height);

        var textureId = texture.Id != 0 ? texture.Id : Rlgl.GetTextureIdDefault();
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / RadialStep));
        var previous = EdgePoint(start);
        var cornerAngle = MathF.Atan2(hh, hw) * MathX.Rad2Deg;
        for (var i = 1; i <= steps; i++)
        {
            var a0 = start + sweep * (i - 1) / steps;
            var a1 = start + sweep * i / steps;
            // A corner between two spokes would be cut off by the straight edge between them.
            var corner = CornerBetween(a0, a1, cornerAngle);
            if (!float.IsNaN(corner))
            {
                var c = EdgePoint(corner);
                Wedge(previous, c);
                previous = c;
            }
            var next = EdgePoint(a1);
            Wedge(previous, next);
            previous = next;
        }

        Vector2 EdgePoint(float degrees)
        {
            var (s, c) = MathF.SinCos(degrees * MathX.Deg2Rad);
            var t = MathF.Min(MathF.Abs(c) > 1e-6f ? hw / MathF.Abs(c) : float.MaxValue, MathF.Abs(s) > 1e-6f ? hh / MathF.Abs(s) : float.MaxValue);
            return new Vector2(c * t, s * t);
        }

        // Each wedge is a quad with its last corner doubled: quads batch with the textured quads around them, and
        // raylib starts a fresh untextured batch whenever the drawing mode changes.
        void Wedge(Vector2 a, Vector2 b)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(textureId);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            Vertex(Vector2.Zero);
            Vertex(a);
            Vertex(b);
            Vertex(b);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        void Vertex(Vector2 local)
        {
            // local is y up from the centre; the frame runs y down.
            var u = (source.X + (local.X / box.Width + 0.5f) * source.Width) / texW;
            var v = (source.Y + (0.5f - local.Y / box.Height) * source.Height) / texH;
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(cx + local.X, cy - local.Y);
        }
    }

    /// <summary>The box corner whose angle lies strictly between two spoke angles, or NaN.</summary>
    private static float CornerBetween(float a0, float a1, float cornerAngle)
    {
        var lo = MathF.Min(a0, a1);
        var hi = MathF.Max(a0, a1);
        Span<float> corners = [cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle];
        for (var turn = -720f; turn <= 360f; turn += 360f)
            foreach (var c in corners)
            {
                var angle = c + turn;
                if (angle > lo && angle < hi) return angle;
            }
        return float.NaN;
    }

    private static Rectangle FitAspect(Rectangle box, float aspect)
    {
        if (aspect <= 0f || box.Height <= 0f) return box;
        if (box.Width / box.Height > aspect)
        {
            var w = box.Height * aspect;
            return new Rectangle(box.X + (box.Width - w) * 0.5f, box.Y, w, box.Height);
        }
        var h = box.Width / aspect;
        return new Rectangle(box.X, box.Y + (box.Height - h) * 0.5f, box.Width, h);
    }
}
