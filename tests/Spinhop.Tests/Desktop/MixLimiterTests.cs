using Spinhop.Desktop.Window;

namespace Spinhop.Tests.Desktop;

public sealed class MixLimiterTests
{
    [Theory]
    // Anything a clip reaches on its own passes untouched.
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(-0.85f, -0.85f, -0.85f)]
    // Overlaps bend under full scale, keeping their order and their sign.
    [InlineData(1f, 0.94f, 0.97f)]
    [InlineData(1.4f, 0.99f, 1f)]
    [InlineData(-1.4f, -1f, -0.99f)]
    [InlineData(50f, 0.999f, 1f)]
    public void Loud_mixes_bend_under_full_scale_and_quiet_ones_pass(float input, float low, float high)
    {
        Assert.InRange(MixLimiter.Shape(input), low, high);
    }

    [Fact]
    public void The_bend_has_no_edge_and_never_turns_back()
    {
        var previous = MixLimiter.Shape(0f);
        for (var x = 0.001f; x < 3f; x += 0.001f)
        {
            var y = MixLimiter.Shape(x);
            Assert.True(y > previous - 1e-6f, $"falls at {x}");
            // No step anywhere: a thousandth in gives at most a thousandth out.
            Assert.True(y - previous <= 0.00101f, $"jumps at {x}");
            previous = y;
        }

        var block = new[] { 0.2f, 1.3f, -1.3f };
        MixLimiter.Apply(block);
        Assert.Equal(0.2f, block[0]);
        Assert.InRange(block[1], 0.9f, 1f);
        Assert.Equal(-block[1], block[2]);
    }
}
