/*
 * Drives ParticleEmitter through frames with Tick, or by hand with Emit and Simulate, and reads
 * back its particle count and positions. Tick advances about 1/60 s, which the expected counts
 * depend on. The tests cover emission rate and lifetime, the particle cap, allocation, paused time
 * and repeatable seeds.
 */
using System.Numerics;
using Xunit;

namespace Ridgeback.Engine.Tests.Rendering;

public class ParticleEmitterTests : EngineTestBase
{
    private ParticleEmitter Emitter(Action<ParticleEmitter> setup)
    {
        var go = new GameObject("fx");
        var e = go.AddComponent<ParticleEmitter>();
        // Settings are applied before the spawn because the starting burst is already counted
        // right after it.
        setup(e);
        Objects.Spawn(go);
        return e;
    }

    [Fact]
    public void Continuous_stream_emits_at_its_rate_and_particles_die_at_their_lifetime()
    {
        var e = Emitter(p => { p.Rate = 30; p.LifetimeMin = p.LifetimeMax = 0.5f; });
        Tick(15); // 0.25 s
        // 30 per second for 0.25 s is 7.5 particles; later 30 × 0.5 s lifetime holds the count
        // near 15. The ranges allow one frame of rounding.
        Assert.InRange(e.ParticleCount, 6, 8);
        Tick(60); // steady state: rate × lifetime
        Assert.InRange(e.ParticleCount, 14, 16);
        e.Stop();
        // 40 frames are about 0.67 s, longer than the 0.5 s lifetime, so the last particle emitted
        // has died.
        Tick(40);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void A_built_emitter_allocates_nothing_for_its_first_particles_in_play()
    {
        var e = Emitter(p => { p.MaxParticles = 300; p.PlayOnAwake = false; });
        // One frame passes first, so allocations made while starting up fall outside the measured
        // span.
        Tick(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        e.Emit(250);
        e.Simulate(0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(250, e.ParticleCount);
    }

    [Fact]
    public void Burst_respects_the_cap_and_gravity_pulls_particles_down()
    {
        var e = Emitter(p => { p.PlayOnAwake = false; p.Rate = 0; p.BurstOnStart = 50; p.MaxParticles = 40; p.SpeedMin = p.SpeedMax = 0; p.LifetimeMin = p.LifetimeMax = 5; });
        // The burst of 50 is cut to 40, and it happens although PlayOnAwake is false.
        Assert.Equal(40, e.ParticleCount);
        Tick(30);
        Assert.True(e.Particles[0].Position.Y < -1f);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void Particles_freeze_while_the_time_scale_is_zero_unless_they_run_on_real_time()
    {
        var game = Emitter(p => { p.Rate = 60; p.LifetimeMin = p.LifetimeMax = 0.2f; });
        var real = Emitter(p => { p.Rate = 60; p.LifetimeMin = p.LifetimeMax = 0.2f; p.UseUnscaledTime = true; });
        // Ten frames are about 0.17 s, less than the 0.2 s lifetime, so particle 0 exists in both
        // emitters.
        Tick(10);
        int n = game.ParticleCount;
        var pos = game.Particles[0].Position;
        var realPos = real.Particles[0].Position;
        Time.TimeScale = 0;
        Tick(30);
        Assert.Equal(n, game.ParticleCount);
        Assert.Equal(pos, game.Particles[0].Position);
        Assert.NotEqual(realPos, real.Particles[0].Position);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles()
    {
        Vector3 Run()
        {
            var e = Emitter(p => { p.Seed = 42; p.PlayOnAwake = false; p.Rate = 0; });
            e.Emit(5);
            e.Simulate(0.1f);
            // The fifth particle is compared, so a difference in the random draws for earlier ones
            // would show too.
            return e.Particles[4].Position;
        }
        Assert.Equal(Run(), Run());
    }
}
