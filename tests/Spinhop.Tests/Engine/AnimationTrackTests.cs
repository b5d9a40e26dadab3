using System.Numerics;
using Spinhop.Engine;
using static Spinhop.Engine.AnimationTrack;

namespace Spinhop.Tests.Engine;

public sealed class AnimationTrackTests
{
    // 0 → 1 over one second, read as the share of the way covered a tenth of the way in and a tenth before the end.
    [Theory]
    // At rest on both keys: little moved at either end.
    [InlineData(Ease.Smooth, 0f, 0.05f, 0.95f, 1f)]
    // A launch: a quarter of the way in the first tenth, then coming to rest on the key.
    [InlineData(Ease.CubeUp, 0.25f, 0.3f, 0.999f, 1f)]
    // Leaving: slow away from the first key, at speed into the last.
    [InlineData(Ease.Quad, 0f, 0.02f, 0.8f, 0.82f)]
    public void A_key_shapes_the_stretch_that_arrives_at_it(Ease ease, float earlyLow, float earlyHigh, float lateLow, float lateHigh)
    {
        var track = new AnimationTrack("", AnimatedProperty.LocalPosition, Key(0f, 0f), Key(1f, 1f).Eased(ease));

        Assert.InRange(track.Sample(0.1f).X, earlyLow, earlyHigh);
        Assert.InRange(track.Sample(0.9f).X, lateLow, lateHigh);
        Assert.Equal(0f, track.Sample(0f).X);
        Assert.Equal(1f, track.Sample(1f).X);
    }

    [Fact]
    public void Each_stretch_follows_its_own_key_and_plain_tracks_and_flags_ignore_eases()
    {
        // A pop: launched to the overshoot, then settling back at rest.
        var pop = new AnimationTrack("", AnimatedProperty.LocalScale, Key(0f, 0f), Key(0.2f, 1.2f).Eased(Ease.CubeUp), Key(0.4f, 1f));
        Assert.True(pop.Sample(0.02f).X > 0.25f, "the pop leaves its first key fast");
        Assert.InRange(pop.Sample(0.21f).X, 1.19f, 1.2f);
        Assert.InRange(pop.Sample(0.39f).X, 1f, 1.002f);

        var straight = new AnimationTrack("", AnimatedProperty.LocalPosition, Key(0f, 0f), Key(1f, 1f).Eased(Ease.CubeUp)) { smooth = false };
        Assert.Equal(0.1f, straight.Sample(0.1f).X, 5);

        var flag = new AnimationTrack("", AnimatedProperty.Active, Key(0f, 1f), Key(1f, 0f).Eased(Ease.CubeUp));
        Assert.Equal(1f, flag.Sample(0.99f).X);
        Assert.Equal(0f, flag.Sample(1f).X);
    }
}
