using System.Text;
using System.Text.Json;

namespace Spinhop.Desktop;

/// <summary>
/// Where the window was and how big, remembered between launches in a small JSON file in the data folder. The
/// size is the windowed one even when the game was left full screen, so leaving full screen next time gives the
/// player's own window back.
/// </summary>
public sealed record WindowPlacement
{
    public const string FileName = "window.json";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    /// <summary>Smaller than this and the portrait view is a postage stamp; larger is no real screen.</summary>
    public const int MinSide = 200;
    public const int MaxSide = 16384;
    /// <summary>How much of the window's top strip must lie on a monitor for the player to be able to grab it.</summary>
    private const int GrabWidth = 64;
    private const int GrabHeight = 24;

    public static WindowPlacement Default { get; } = new();

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>Top-left corner in desktop pixels; null lets the system place the window.</summary>
    public int? X { get; init; }
    public int? Y { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>Reads the file; anything missing or wrong in it gives the defaults and a log line that says why.</summary>
    public static WindowPlacement Load(string path, Action<string> log)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return Default;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log("window: could not read " + path + " (" + e.Message + "); using the default window");
            return Default;
        }
        var placement = Parse(text, out var problem);
        if (placement is null) log("window: " + path + " " + problem + "; using the default window");
        return placement ?? Default;
    }

    /// <summary>The placement in the text, or null with what is wrong with it.</summary>
    public static WindowPlacement? Parse(string text, out string problem)
    {
        problem = "";
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "does not hold a JSON object";
                return null;
            }
            if (!Side(root, "width", out var width, ref problem) || !Side(root, "height", out var height, ref problem)) return null;
            if (!Coordinate(root, "x", out var x, ref problem) || !Coordinate(root, "y", out var y, ref problem)) return null;
            if (x.HasValue != y.HasValue)
            {
                problem = "has only one of \"x\" and \"y\"";
                return null;
            }
            var fullscreen = false;
            if (root.TryGetProperty("fullscreen", out var fs))
            {
                if (fs.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                {
                    problem = "has a \"fullscreen\" that is not true or false";
                    return null;
                }
                fullscreen = fs.GetBoolean();
            }
            return new WindowPlacement { Width = width, Height = height, X = x, Y = y, Fullscreen = fullscreen };
        }
        catch (JsonException e)
        {
            problem = "is not valid JSON (" + e.Message + ")";
            return null;
        }
    }

    private static bool Side(JsonElement root, string name, out int value, ref string problem)
    {
        value = 0;
        if (!root.TryGetProperty(name, out var e) || e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out value))
        {
            problem = "has no whole number \"" + name + "\"";
            return false;
        }
        if (value is < MinSide or > MaxSide)
        {
            problem = "has a \"" + name + "\" of " + value + ", outside " + MinSide + " to " + MaxSide;
            return false;
        }
        return true;
    }

    private static bool Coordinate(JsonElement root, string name, out int? value, ref string problem)
    {
        value = null;
        if (!root.TryGetProperty(name, out var e) || e.ValueKind == JsonValueKind.Null) return true;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v) || v is < -MaxSide * 4 or > MaxSide * 4)
        {
            problem = "has a \"" + name + "\" that is not a sensible pixel position";
            return false;
        }
        value = v;
        return true;
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("width", Width);
            w.WriteNumber("height", Height);
            if (X is int x && Y is int y)
            {
                w.WriteNumber("x", x);
                w.WriteNumber("y", y);
            }
            w.WriteBoolean("fullscreen", Fullscreen);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Writes the file through a temporary one, so a crash mid-write never leaves half a file.</summary>
    public void Save(string path, Action<string> log)
    {
        var temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, ToJson());
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log("window: could not write " + path + " (" + e.Message + ")");
        }
    }

    /// <summary>
    /// This placement made to fit the monitors there are now: a window that would open off every screen (a monitor
    /// unplugged since) goes back to the system's placement, and one larger than its monitor shrinks to fit.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<ScreenArea> monitors)
    {
        if (monitors.Count == 0) return this;
        var home = monitors[0];
        if (X is int x && Y is int y)
        {
            var found = false;
            foreach (var m in monitors)
            {
                if (!m.HoldsGrabStrip(x, y, Width)) continue;
                home = m;
                found = true;
                break;
            }
            if (!found) return (this with { X = null, Y = null }).FitTo(monitors);
        }
        var width = Math.Clamp(Width, MinSide, Math.Max(MinSide, home.Width));
        var height = Math.Clamp(Height, MinSide, Math.Max(MinSide, home.Height));
        return this with { Width = width, Height = height };
    }

    /// <summary>A monitor's area in desktop pixels.</summary>
    public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
    {
        /// <summary>Whether enough of a window's top strip at (x, y) lies on this monitor to be dragged.</summary>
        public bool HoldsGrabStrip(int x, int y, int width)
        {
            var left = Math.Max(x, X);
            var right = Math.Min(x + width, X + Width);
            return right - left >= GrabWidth && y >= Y && y + GrabHeight <= Y + Height;
        }
    }
}
