using System.Numerics;
using Spinhop.Desktop;

namespace Spinhop.Tests.Desktop;

public sealed class ViewFitTests
{
    [Theory]
    // window, expected rectangle of the 1080 × 1920 view inside it
    [InlineData(540, 960, 0, 0, 540, 960)]      // the default window: exact fit
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(900, 700, 253, 0, 394, 700)]    // wider: bars left and right
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(540, 1200, 0, 120, 540, 960)]   // taller: bars top and bottom
    [InlineData(541, 960, 0, 0, 540, 960)]      // one pixel too wide: no blur from a fractional fit
    public void The_view_is_the_largest_centred_portrait_rectangle(int w, int h, int x, int y, int vw, int vh)
    {
        var fit = ViewFit.Compute(w, h, 1080, 1920);

        Assert.Equal((x, y, vw, vh), (fit.X, fit.Y, fit.Width, fit.Height));
    }

    [Fact]
    public void A_minimised_window_has_no_view()
    {
        Assert.True(ViewFit.Compute(0, 0, 1080, 1920).IsEmpty);
        Assert.Equal(Vector2.Zero, ViewFit.Compute(0, 0, 1080, 1920).ToView(new Vector2(10, 10)));
    }

    [Theory]
    [InlineData(253, 0, 0, 0)]          // top left of the view
    [InlineData(450, 350, 540, 960)]    // its centre
    [InlineData(647, 700, 1080, 1920)]  // its far corner
    [InlineData(100, 350, -419.39, 960)] // on the left bar: outside the view's range
    public void Window_pixels_map_into_game_view_pixels(float wx, float wy, float gx, float gy)
    {
        var fit = ViewFit.Compute(900, 700, 1080, 1920);
        var p = fit.ToView(new Vector2(wx, wy));

        Assert.Equal(gx, p.X, 0.01f);
        Assert.Equal(gy, p.Y, 0.01f);
        Assert.Equal(gx is >= 0 and < 1080, fit.Contains(new Vector2(wx, wy)));
    }
}
