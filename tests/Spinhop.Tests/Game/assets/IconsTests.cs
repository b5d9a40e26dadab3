/*
 * Checks the icons drawn in code: their pixels, the shortcut used to fill them, and that each is
 * made once and then shared. The theories run over Names, and Icon turns a name into its sprite by
 * reflection. The pixel test walks the texture and counts alpha values, while the sharing tests
 * compare object identity, also when many threads ask at once.
 */
using Spinhop.Engine;

namespace Spinhop.Tests.Game.assets;

public sealed class IconsTests
{
    /// <summary>
    /// Each entry must be the exact name of a static property of Icons, or Icon fails on a null
    /// lookup.
    /// </summary>
    public static TheoryData<string> Names => new()
    {
        "Gear", "SoundOn", "SoundOff", "VibrationOn", "VibrationOff", "SwapControls", "Info", "Trophy", "Shield",
        "Play", "Close", "Back", "Lock", "Star", "Coin", "Finger", "Disc", "SoftCircle",
    };

    private static Sprite Icon(string name) => (Sprite)typeof(Icons).GetProperty(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_icon_is_a_smooth_white_shape_on_transparent_that_stays_inside_its_square(string name)
    {
        var t = Icon(name).texture;
        Assert.Equal((Icons.Size, Icons.Size), (t.width, t.height));
        Assert.False(t.repeat); // clamped: no bleeding from the opposite edge

        int covered = 0, partial = 0, edge = 0;
        for (var y = 0; y < t.height; y++)
        for (var x = 0; x < t.width; x++)
        {
            // Four bytes a pixel, row by row, alpha last: in a texture 10 wide, pixel (3, 2)
            // starts at (2 * 10 + 3) * 4 = 92.
            var i = (y * t.width + x) * 4;
            Assert.True(t.pixels[i] == 255 && t.pixels[i + 1] == 255 && t.pixels[i + 2] == 255, "white, so a colour tints it");
            var a = t.pixels[i + 3];
            if (a > 127) covered++;
            if (a is > 0 and < 255) partial++;
            // Alpha up to 8 is let pass on the border as too faint to count.
            if ((x == 0 || y == 0 || x == t.width - 1 || y == t.height - 1) && a > 8) edge++;
        }
        var share = covered / (float)(t.width * t.height);
        Assert.InRange(share, 0.04f, 0.8f);
        Assert.True(partial > 100, "edges are smoothed: " + partial + " partly covered pixels");
        Assert.Equal(0, edge);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Filling_blocks_clear_of_the_outline_from_one_sample_changes_no_pixel(string name)
    {
        if (name == "SoftCircle") return; // no outline: a radial fade made pixel by pixel
        var t = Icon(name).texture;
        // Cuts the "icon " prefix from the texture's name to find the shape, then draws it again
        // with each pixel sampled as the reference.
        var everyPixel = Icons.Cover(Icons.ShapeOf(t.name["icon ".Length..]), everyPixel: true);
        Assert.Equal(everyPixel, t.pixels);
    }

    [Fact]
    public void Icons_are_made_once()
    {
        Assert.Same(Icons.Gear, Icons.Gear);
        Assert.NotSame(Icons.SoundOn.texture, Icons.SoundOff.texture);
    }

    [Fact]
    public void Asking_again_for_an_icon_already_made_allocates_nothing()
    {
        // The window asks for the disc every frame for each plain rounded panel it draws.
        _ = Icons.Disc;
        // Read after the first request, so making the icon is not counted. The counter is per
        // thread, so work on other threads does not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) _ = Icons.Disc;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Made_all_at_once_from_many_threads_each_icon_is_still_made_once()
    {
        var seen = new Sprite[8][];
        Parallel.For(0, seen.Length, i =>
        {
            Icons.MakeAll();
            // Each pass writes only its own slot, so the array needs no lock.
            seen[i] = Names.Cast<object[]>().Select(n => Icon((string)n[0])).ToArray();
        });
        foreach (var s in seen) Assert.Equal(seen[0], s, ReferenceEqualityComparer.Instance);
    }
}
