using Spinhop.Desktop.Window;

namespace Spinhop.Tests.Desktop;

public sealed class QuickClickMatcherTests
{
    // One letter per frame of what raylib shows: '.' up, 'D' down (held), 'p' its pressed flag with the button up
    // again; and per frame the presses the X server reported. Expected: the frames that count as a tap.
    [Theory]
    [InlineData("..D.....", "00100000", "")] // report and raylib in the same frame: an ordinary press
    [InlineData("...D....", "00100000", "")] // the report a frame early
    [InlineData("..D.....", "00010000", "")] // the report a frame late
    [InlineData("........", "00100000", "3")] // down and up between frames: raylib never saw it
    [InlineData("..p.....", "00100000", "")] // raylib caught the flag though the button is up again
    [InlineData("........", "00200000", "3")] // a double quick click acts once (one tap a frame at most)
    [InlineData("..DDDD..", "00100000", "")] // a long hold
    [InlineData("..D...D.", "00100010", "")] // two ordinary presses
    public void Only_a_press_raylib_never_showed_counts_as_a_tap(string raylib, string reports, string expected)
    {
        var m = new QuickClickMatcher();
        var taps = new List<int>();
        for (var f = 0; f < raylib.Length; f++)
        {
            var down = raylib[f] == 'D';
            if (m.Step(down, raylib[f] == 'p' || (down && (f == 0 || raylib[f - 1] != 'D')), reports[f] - '0')) taps.Add(f);
        }
        Assert.Equal(expected, string.Concat(taps));
    }
}
