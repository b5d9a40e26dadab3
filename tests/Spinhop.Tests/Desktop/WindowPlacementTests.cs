/*
 * Checks how the window's size and position are kept between runs: written to JSON and parsed
 * back, refused with a reason when the content is bad, loaded from and saved to a file, and fitted
 * to the monitors present. Parse reports a problem through its out parameter, while Load and Save
 * take a callback for log lines, here a list's Add.
 */
using Spinhop.Desktop;
using Area = Spinhop.Desktop.WindowPlacement.ScreenArea;

namespace Spinhop.Tests.Desktop;

public sealed class WindowPlacementTests
{
    [Fact]
    public void A_placement_survives_the_file_and_one_without_a_position_stays_without()
    {
        var placed = new WindowPlacement { Width = 720, Height = 1280, X = -1900, Y = 40, Fullscreen = true };
        var unplaced = new WindowPlacement { Width = 600, Height = 900 };

        Assert.Equal(placed, WindowPlacement.Parse(placed.ToJson(), out _));
        Assert.Equal(unplaced, WindowPlacement.Parse(unplaced.ToJson(), out _));
        // A missing position is left out of the text altogether.
        Assert.DoesNotContain("\"x\"", unplaced.ToJson(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Rows go from text that is no JSON, through the wrong shape, to single fields: 540.5 is a
    /// number but not a whole one, 1e12 is too large for an int, and x without y is refused as half
    /// a pair.
    /// </summary>
    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"width\": 540, \"height\"", "not valid JSON")]
    [InlineData("[540, 960]", "JSON object")]
    [InlineData("{\"height\": 960}", "\"width\"")]
    [InlineData("{\"width\": \"540\", \"height\": 960}", "\"width\"")]
    [InlineData("{\"width\": 540.5, \"height\": 960}", "\"width\"")]
    [InlineData("{\"width\": 0, \"height\": 960}", "outside")]
    [InlineData("{\"width\": 540, \"height\": 99999}", "outside")]
    [InlineData("{\"width\": 540, \"height\": 960, \"x\": 10}", "only one")]
    [InlineData("{\"width\": 540, \"height\": 960, \"x\": 1e12, \"y\": 0}", "\"x\"")]
    [InlineData("{\"width\": 540, \"height\": 960, \"fullscreen\": 1}", "\"fullscreen\"")]
    public void Bad_content_is_refused_with_what_is_wrong(string text, string expected)
    {
        Assert.Null(WindowPlacement.Parse(text, out var problem));
        Assert.Contains(expected, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_file_gives_the_default_window_and_one_log_line_and_a_missing_one_is_quiet()
    {
        var dir = Directory.CreateTempSubdirectory("spinhop-window-");
        try
        {
            var path = Path.Combine(dir.FullName, WindowPlacement.FileName);
            var lines = new List<string>();

            // Nothing has been written yet. Same asks for the Default instance itself, not an
            // equal copy.
            Assert.Same(WindowPlacement.Default, WindowPlacement.Load(path, lines.Add));
            Assert.Empty(lines);

            File.WriteAllText(path, "\0\0garbage");
            Assert.Same(WindowPlacement.Default, WindowPlacement.Load(path, lines.Add));
            // The list is shared with the load above, so a single line also shows that the missing
            // file added none.
            Assert.StartsWith("window: " + path + " is not valid JSON", Assert.Single(lines), StringComparison.Ordinal);

            var saved = new WindowPlacement { Width = 800, Height = 1000, X = 5, Y = 6 };
            // Saving has to replace the garbage already at this path, and may leave no temporary
            // file beside it.
            saved.Save(path, lines.Add);
            Assert.Equal(saved, WindowPlacement.Load(path, lines.Add));
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Each row holds a saved placement and what FitTo should make of it. A result without X and Y
    /// keeps the size and drops the position.
    /// </summary>
    public static TheoryData<WindowPlacement, WindowPlacement> Fits => new()
    {
        // On the second monitor, left of the first: kept as it is.
        { new() { Width = 540, Height = 960, X = -1500, Y = 100 }, new() { Width = 540, Height = 960, X = -1500, Y = 100 } },
        // That monitor is gone: the system places it again.
        { new() { Width = 540, Height = 960, X = 5000, Y = 100 }, new() { Width = 540, Height = 960 } },
        // Only a sliver of the title strip on screen is not enough to grab.
        { new() { Width = 540, Height = 960, X = 1900, Y = 100 }, new() { Width = 540, Height = 960 } },
        // Taller than its monitor: shrunk to fit it.
        { new() { Width = 540, Height = 1400, X = 0, Y = 0 }, new() { Width = 540, Height = 1080, X = 0, Y = 0 } },
        { new() { Width = 540, Height = 1400, X = -1500, Y = 0 }, new() { Width = 540, Height = 1300, X = -1500, Y = 0 } },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_placement_is_fitted_to_the_monitors_there_are_now(WindowPlacement saved, WindowPlacement expected)
    {
        // The first monitor covers x 0 to 1920, the second x -1600 to 0 and y -100 to 1200. A
        // window at -1500 therefore gets the second one's height limit of 1300 instead of 1080,
        // and one at 1900 has just 20 pixels of its width on screen.
        Area[] monitors = [new(0, 0, 1920, 1080), new(-1600, -100, 1600, 1300)];

        Assert.Equal(expected, saved.FitTo(monitors));
    }
}
