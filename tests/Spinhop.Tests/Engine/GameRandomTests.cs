/*
 * Checks that GameRandom repeats its sequence for a seed, keeps its results in range and is not
 * disturbed by visual effects. Most tests use a generator directly with a fixed seed, so a result
 * is the same on each run. The last one goes through Scene, which holds one generator for shared
 * draws and another for cosmetic ones.
 */
using Spinhop.Engine;

namespace Spinhop.Tests.Engine;

[Collection("Scene")]
public sealed class GameRandomTests
{
    /// <summary>
    /// Mixes whole numbers, reals and points, so two generators match only if each kind of draw
    /// uses up the sequence in the same way. Each round adds three values.
    /// </summary>
    private static List<float> Draws(GameRandom r, int n)
    {
        var list = new List<float>();
        for (var i = 0; i < n; i++)
        {
            list.Add(r.Range(0, 1000));
            list.Add(r.value);
            list.Add(r.insideUnitSphere.X);
        }
        return list;
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        var reseeded = new GameRandom(99);
        // Moves the generator on first, to show that Reseed leaves no trace of earlier draws.
        reseeded.Range(0, 10);
        reseeded.Reseed(7);

        Assert.Equal(Draws(new GameRandom(7), 50), Draws(new GameRandom(7), 50));
        Assert.Equal(Draws(new GameRandom(7), 50), Draws(reseeded, 50));
        Assert.NotEqual(Draws(new GameRandom(7), 50), Draws(new GameRandom(8), 50));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(5, 6)]
    [InlineData(0, 7)]
    public void An_integer_range_covers_its_bounds_but_never_reaches_the_top(int min, int max)
    {
        var r = new GameRandom(3);
        var seen = new HashSet<int>();
        // 2000 draws are plenty to hit each value: -3 to 3 must give the six numbers -3 to 2, and
        // 5 to 6 only 5.
        for (var i = 0; i < 2000; i++) seen.Add(r.Range(min, max));
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, 1)]
    public void An_empty_integer_range_gives_its_lower_end(int min, int max)
    {
        // With equal or reversed bounds, as in 4 and 1, the lower argument comes back and nothing
        // is thrown.
        Assert.Equal(min, new GameRandom(3).Range(min, max));
    }

    [Fact]
    public void Reals_stay_in_the_unit_interval_and_points_in_the_unit_sphere()
    {
        var r = new GameRandom(11);
        var low = false;
        var high = false;
        for (var i = 0; i < 5000; i++)
        {
            var u = r.value;
            Assert.InRange(u, 0f, 1f);
            // About 1 draw in 100 should land in each end band, so 5000 draws should give around
            // 50 there.
            low |= u < 0.01f;
            high |= u > 0.99f;
            Assert.InRange(r.Range(-2f, 3f), -2f, 3f);
            Assert.True(r.insideUnitSphere.Length() <= 1f);
        }
        Assert.True(low && high, "values should spread over the whole interval");
    }

    [Fact]
    public void Cosmetic_draws_and_effects_never_shift_the_shared_sequence()
    {
        List<int> Shared(bool withEffects)
        {
            using var scene = new Scene(21);
            // The effect exists in both runs, so playing it and the cosmetic draw are the only
            // differences.
            var effect = scene.CreateObject("sparks").AddComponent(new ParticleEffect { burstCount = 30, rate = 100 });
            var seq = new List<int>();
            for (var i = 0; i < 10; i++)
            {
                if (withEffects)
                {
                    scene.CosmeticRandom.insideUnitSphere.ToString();
                    effect.Play();
                }
                scene.Steps(1);
                seq.Add(scene.Random.Range(0, 1_000_000));
            }
            return seq;
        }

        Assert.Equal(Shared(false), Shared(true));

        // Both generators belong to a scene with the same seed, yet they must not run through the
        // same numbers.
        using var one = new Scene(21);
        Assert.NotEqual(Draws(one.Random, 10), Draws(one.CosmeticRandom, 10));
    }
}
