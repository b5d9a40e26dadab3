using Spinhop.Engine;
using static Spinhop.Tools;

namespace Spinhop.Tests.Game;

/// <summary>The curves against values worked out by hand: ends, midpoints, the damped wobble and overshoots.</summary>
public sealed class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Smooth, 0.5f, 0.5f)]
    [InlineData(Ease.Smoother, 0.5f, 0.5f)]
    // sin(π/4) and 1 − cos(π/4)
    [InlineData(Ease.Sin, 0.5f, 0.70710677f)]
    [InlineData(Ease.Cos, 0.5f, 0.29289323f)]
    [InlineData(Ease.Quad, 0.5f, 0.25f)]
    [InlineData(Ease.Cube, 0.5f, 0.125f)]
    [InlineData(Ease.CubeDown, 0.5f, 0.125f)]
    // 1 − 0.5³
    [InlineData(Ease.CubeUp, 0.5f, 0.875f)]
    // 0.25 · 1.5 and 0.75² · 1.5
    [InlineData(Ease.Smooth, 0.25f, 0.15625f)]
    [InlineData(Ease.Smooth, 0.75f, 0.84375f)]
    public void Midway_values_are_exact(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(t, ease));

    [Theory]
    // 0.6 / (0.5 − 4.2) · sin(2.5π) = 0.6 / −3.7; 0.6 / −4.1 · sin(π/2)
    [InlineData(Ease.Damp, 0.5f, -0.162162f)]
    [InlineData(Ease.Damp, 0.1f, -0.146341f)]
    [InlineData(Ease.Damp, 0.2f, 0f)]
    // sin(0.6π), 1 − cos(0.6π), 1.44 · 0.6, 0.2³ + 1: read past the end the curves go on
    [InlineData(Ease.Sin, 1.2f, 0.951057f)]
    [InlineData(Ease.Cos, 1.2f, 1.309017f)]
    [InlineData(Ease.Smooth, 1.2f, 0.864f)]
    [InlineData(Ease.CubeUp, 1.2f, 1.008f)]
    // a tween's last step at 1/60 s over 0.2 s reads SIN at 1.05: sin(0.525π)
    [InlineData(Ease.Sin, 1.05f, 0.996917f)]
    public void Damping_and_overshoot(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(t, ease), 5);

    [Fact]
    public void Every_curve_but_damp_runs_from_0_to_1()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(0f, ease), 6);
            if (ease != Ease.Damp) Assert.Equal(1f, Easing.Evaluate(1f, ease), 6);
        }
    }

    [Fact]
    public void Each_flavour_is_the_engine_curve_of_its_name_and_unknown_ones_are_linear()
    {
        foreach (var flavor in Enum.GetValues<Flavor>())
            Assert.Equal(flavor.ToString().Replace("_", ""), ToEase(flavor).ToString().ToUpperInvariant());
        Assert.Equal(0.37f, Juice(0.37f, (Flavor)10));
        Assert.Equal(0.37f, Juice(0.37f, (Flavor)(-1)));
        Assert.Equal(Easing.Evaluate(0.3f, Ease.Smoother), Juice(0.3f, Flavor.SMOOTHER));
    }
}
