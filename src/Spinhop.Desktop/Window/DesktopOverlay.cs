using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spinhop.Desktop.Window;

/// <summary>
/// What the desktop itself draws over the game view: the quit question, the veil while the game is paused, and a
/// short note after a key did something the screen does not show (sound off, screenshot saved). Sizes are in the
/// view's 1080 × 1920 units, so everything scales with the letterboxed view. Texts are encoded once.
/// </summary>
internal sealed unsafe class DesktopOverlay
{
    private const float NoteSeconds = 1.6f;
    private const float NoteFade = 0.25f;

    private static readonly Color Veil = new(8, 5, 20, 170);
    private static readonly Color Card = new(42, 33, 69, 255);
    private static readonly Color CardEdge = new(255, 255, 255, 40);
    private static readonly Color Primary = new(255, 77, 94, 255);
    private static readonly Color Secondary = new(78, 66, 120, 255);
    private static readonly Color Ink = new(255, 255, 255, 255);
    private static readonly Color Hint = new(200, 192, 230, 255);

    private readonly Label _quit = new("Quit?");
    private readonly Label _yes = new("Yes");
    private readonly Label _no = new("No");
    private readonly Label _keys = new("Enter: yes    Esc: no");
    private readonly Label _padKeys = new("A: yes    B: no");
    private readonly Label _paused = new("Paused");
    private readonly Label _resume = new("Click the window to play on");
    private readonly Label _carryOn = new("Press P to play on");
    private readonly Label _padCarryOn = new("Press Start or A to play on");
    private Label _note = new("");
    private double _noteUntil;
    private Font _font;
    private bool _hasFont;

    /// <summary>The game's own font; until it is given, raylib's built-in one (loaded with the window, so fetched when drawn).</summary>
    private Font TextFont => _hasFont ? _font : GetFontDefault();

    public void UseFont(Font font)
    {
        _font = font;
        _hasFont = font.Texture.Id != 0;
    }

    public bool QuitPromptOpen { get; private set; }

    /// <summary>A gamepad is plugged in: the quit question and the pause name its buttons rather than the keys.</summary>
    public bool PadPlays { get; set; }

    public void OpenQuitPrompt() => QuitPromptOpen = true;

    public void CloseQuitPrompt() => QuitPromptOpen = false;

    /// <summary>Shows a short note; the text is encoded here, once per note, never per frame.</summary>
    public void Note(string text)
    {
        _note = new Label(text);
        _noteUntil = GetTime() + NoteSeconds;
    }

    /// <summary>Which of the prompt's buttons a click that just ended was on: true yes, false no, null neither.</summary>
    public bool? QuitPromptClick(ViewFit fit)
    {
        if (!QuitPromptOpen) return null;
        var mouse = GetMousePosition();
        if (CheckCollisionPointRec(mouse, YesButton(fit))) return true;
        if (CheckCollisionPointRec(mouse, NoButton(fit))) return false;
        return null;
    }

    /// <param name="fit">Where the view is in the window.</param>
    /// <param name="paused">The game is standing still.</param>
    /// <param name="byPlayer">It stands still because the player paused it (not because the window is in the background).</param>
    public void Draw(ViewFit fit, bool paused, bool byPlayer)
    {
        if (fit.IsEmpty) return;
        if (QuitPromptOpen) DrawQuitPrompt(fit);
        else if (paused) DrawPaused(fit, byPlayer ? PadPlays ? _padCarryOn : _carryOn : _resume);
        DrawNote(fit);
    }

    private void DrawQuitPrompt(ViewFit fit)
    {
        DrawRectangle(fit.X, fit.Y, fit.Width, fit.Height, Veil);
        var card = At(fit, 150, 700, 780, 520);
        DrawRectangleRounded(card, 0.16f, 12, Card);
        DrawRectangleRoundedLinesEx(card, 0.16f, 12, Math.Max(1f, 3f * Unit(fit)), CardEdge);
        Centred(_quit, fit, 540, 800, 110, Ink);
        var mouse = GetMousePosition();
        DrawButton(fit, YesButton(fit), _yes, Secondary, CheckCollisionPointRec(mouse, YesButton(fit)));
        DrawButton(fit, NoButton(fit), _no, Primary, CheckCollisionPointRec(mouse, NoButton(fit)));
        Centred(PadPlays ? _padKeys : _keys, fit, 540, 1140, 40, Hint);
    }

    private void DrawPaused(ViewFit fit, Label hint)
    {
        DrawRectangle(fit.X, fit.Y, fit.Width, fit.Height, Veil);
        Centred(_paused, fit, 540, 900, 120, Ink);
        Centred(hint, fit, 540, 1040, 44, Hint);
    }

    private void DrawNote(ViewFit fit)
    {
        var left = (float)(_noteUntil - GetTime());
        if (left <= 0f || _note.Empty) return;
        var fade = Math.Clamp(Math.Min(left, NoteSeconds - left) / NoteFade, 0f, 1f);
        var size = TextSize(fit, 44);
        var text = Measure(_note, size);
        var pad = 36f * Unit(fit);
        var centre = Point(fit, 540, 1560);
        var pill = new Rectangle(centre.X - text.X / 2 - pad, centre.Y - text.Y / 2 - pad / 2, text.X + 2 * pad, text.Y + pad);
        DrawRectangleRounded(pill, 1f, 16, Fade(Card, fade));
        DrawLabel(_note, new Vector2(centre.X - text.X / 2, centre.Y - text.Y / 2), size, Fade(Ink, fade));
    }

    private void DrawButton(ViewFit fit, Rectangle r, Label label, Color colour, bool hover)
    {
        var c = hover ? ColorBrightness(colour, 0.15f) : colour;
        DrawRectangleRounded(r, 0.5f, 12, c);
        var size = TextSize(fit, 60);
        var text = Measure(label, size);
        DrawLabel(label, new Vector2(r.X + (r.Width - text.X) / 2, r.Y + (r.Height - text.Y) / 2), size, Ink);
    }

    private static Rectangle YesButton(ViewFit fit) => At(fit, 210, 930, 300, 130);

    private static Rectangle NoButton(ViewFit fit) => At(fit, 570, 930, 300, 130);

    private void Centred(Label label, ViewFit fit, float x, float y, float height, Color colour)
    {
        var size = TextSize(fit, height);
        var text = Measure(label, size);
        var p = Point(fit, x, y);
        DrawLabel(label, new Vector2(p.X - text.X / 2, p.Y - text.Y / 2), size, colour);
    }

    /// <summary>Window pixels per view unit.</summary>
    private static float Unit(ViewFit fit) => fit.Height / (float)fit.ViewHeight;

    private static Vector2 Point(ViewFit fit, float x, float y) => new(fit.X + x * Unit(fit), fit.Y + y * Unit(fit));

    private static Rectangle At(ViewFit fit, float x, float y, float w, float h)
    {
        var p = Point(fit, x, y);
        return new Rectangle(p.X, p.Y, w * Unit(fit), h * Unit(fit));
    }

    /// <summary>The built-in font is a pixel font: whole multiples of its own size keep it crisp.</summary>
    private float TextSize(ViewFit fit, float height) => _hasFont
        ? Math.Max(8f, MathF.Round(height * Unit(fit)))
        : Math.Max(10f, MathF.Round(height * Unit(fit) / 10f) * 10f);

    private float Spacing(float size) => _hasFont ? 0f : size / 10f;

    private Vector2 Measure(Label label, float size)
    {
        fixed (byte* p = label.Bytes) return MeasureTextEx(TextFont, (sbyte*)p, size, Spacing(size));
    }

    private void DrawLabel(Label label, Vector2 at, float size, Color colour)
    {
        fixed (byte* p = label.Bytes) DrawTextEx(TextFont, (sbyte*)p, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, Spacing(size), colour);
    }

    /// <summary>A text as the zero-terminated UTF-8 that raylib reads.</summary>
    private readonly struct Label(string text)
    {
        public byte[] Bytes { get; } = Encoding.UTF8.GetBytes(text + "\0");
        public bool Empty => Bytes.Length <= 1;
    }
}
