/*
 * Checks ParticleEffect at two points of a particle's life: straight after Play, where forty
 * sparks must lie on the emit shell and head outward, and after twenty frames, where one
 * particle's size must follow its age.
 */
using System.Numerics;
using Spinhop.Engine;

namespace Spinhop.Tests.Engine;

public sealed class ParticleEffectTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.8f)]
    public void A_burst_is_born_on_its_shell_round_the_effect_and_moves_outward(float radius)
    {
        using var scene = new Scene(3);
        var o = scene.CreateObject("sparks");
        o.transform.position = new Vector3(1f, 2f, 3f);
        var effect = o.AddComponent(new ParticleEffect { burstCount = 40, capacity = 40, emitRadius = radius, gravity = Vector3.Zero });

        effect.Play();

        Assert.Equal(40, effect.aliveCount);
        foreach (var p in effect.particles)
        {
            var offset = p.position - o.transform.position;
            Assert.Equal(radius, offset.Length(), 4);
            // At radius 0 the offset has no direction, and a velocity near zero gives no usable
            // sign, so both cases skip the check.
            if (radius > 0f && p.velocity.LengthSquared() > 1e-6f) Assert.True(Vector3.Dot(offset, p.velocity) > 0f, "a spark on the shell should leave it");
        }
    }

    [Fact]
    public void A_particle_shrinks_from_its_birth_size_toward_its_end_share()
    {
        using var scene = new Scene(3);
        var effect = scene.CreateObject("sparks").AddComponent(new ParticleEffect { burstCount = 1, endSize = 0.25f, lifetime = 1f });
        effect.Play();
        var born = effect.SizeOf(effect.particles[0]);

        scene.Steps(20);

        var p = effect.particles[0];
        var share = p.age / p.life;
        // The factor falls from 1 at birth to endSize at the end of life: at a share of 1/3 it is
        // 1 - 0.75 / 3 = 0.75.
        Assert.Equal(born * (1f - 0.75f * share), effect.SizeOf(p), 4);
        Assert.True(effect.SizeOf(p) < born);
    }
}
