using static Spinhop.Tools;

namespace Spinhop.Tests.Game;

public sealed class EasingTests
{
    [Theory]
    [InlineData(Flavor.LINEAR, 0.5f, 0.5f)]
    [InlineData(Flavor.SMOOTH, 0.5f, 0.5f)]
    [InlineData(Flavor.SMOOTHER, 0.5f, 0.5f)]
    [InlineData(Flavor.SIN, 0.5f, 0.70710677f)]
    [InlineData(Flavor.COS, 0.5f, 0.29289323f)]
    [InlineData(Flavor.QUAD, 0.5f, 0.25f)]
    [InlineData(Flavor.CUBE, 0.5f, 0.125f)]
    [InlineData(Flavor.CUBE_DOWN, 0.5f, 0.125f)]
    [InlineData(Flavor.CUBE_UP, 0.5f, 0.875f)]
    public void Half_way_values_are_exact(Flavor flavor, float p, float expected) =>
        Assert.Equal(expected, Juice(p, flavor));

    [Theory]
    [InlineData(Flavor.DAMP, 0.5f, -0.162162f)]
    [InlineData(Flavor.DAMP, 0.1f, -0.146341f)]
    [InlineData(Flavor.SIN, 1.2f, 0.951056f)]
    [InlineData(Flavor.COS, 1.2f, 1.309017f)]
    [InlineData(Flavor.SMOOTH, 1.2f, 0.864f)]
    [InlineData(Flavor.CUBE_UP, 1.2f, 1.008f)]
    public void Damping_and_overshoot_follow_the_formulas(Flavor flavor, float p, float expected) =>
        Assert.Equal(expected, Juice(p, flavor), 5);

    [Fact]
    public void Every_curve_but_damp_runs_from_0_to_1()
    {
        foreach (var flavor in Enum.GetValues<Flavor>())
        {
            if (flavor == Flavor.DAMP)
            {
                Assert.Equal(0f, Juice(0f, flavor));
                continue;
            }
            Assert.Equal(0f, Juice(0f, flavor), 6);
            Assert.Equal(1f, Juice(1f, flavor), 6);
        }
    }

    [Theory]
    [InlineData(10)]
    [InlineData(-1)]
    public void Unknown_flavors_return_the_input(int flavor) => Assert.Equal(0.37f, Juice(0.37f, (Flavor)flavor));

    [Fact]
    public void Single_precision_operation_order_is_kept()
    {
        // (p·π)·0.5 and p·2π/0.4 in float: a reordering changes the last bit for some inputs.
        for (var i = 0; i <= 1000; i++)
        {
            var p = i / 1000f;
            Assert.Equal(MathF.Sin(p * 3.1415927f * 0.5f), Juice(p, Flavor.SIN));
            Assert.Equal(0.6f / (p + -4.2f) * MathF.Sin(p * 6.2831855f / 0.4f), Juice(p, Flavor.DAMP));
        }
    }
}
