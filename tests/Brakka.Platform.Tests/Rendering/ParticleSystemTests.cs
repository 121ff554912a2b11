/*
 * Checks emission, lifetime, motion and restart of particle systems by running a real engine in
 * fixed steps. NewSystem attaches a configured system to an object, and Run then advances the
 * engine by whole frames of 1/60 s. Emit adds particles directly, while bursts and steady emission
 * need frames to pass. Tests that want an exact count set the emission rate to zero, so that only
 * bursts or Emit add particles.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Xunit;

namespace Brakka.Platform.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private const double Frame = 1 / 60.0;

    [Fact]
    public void A_burst_emits_its_count_once_per_cycle()
    {
        var (engine, system) = NewSystem(new ParticleSystem { EmissionRate = 0f, Duration = 0.5f, Looping = true, StartLifetime = 10f, MaxParticles = 100 });
        system.Bursts.Add(new ParticleBurst(0.2f, 7));

        // The burst is due 0.2 s into each 0.5 s cycle. The checks fall at 0.1 s, 0.3 s and 0.8 s,
        // so the second burst, at 0.7 s, is in the last count. A lifetime of 10 s keeps the first
        // seven alive.
        Run(engine, 0.1f);
        Assert.Equal(0, system.ParticleCount);
        Run(engine, 0.2f);
        Assert.Equal(7, system.ParticleCount);
        Run(engine, 0.5f);
        Assert.Equal(14, system.ParticleCount);
    }

    [Fact]
    public void Steady_emission_follows_the_rate()
    {
        var (engine, system) = NewSystem(new ParticleSystem { EmissionRate = 30f, StartLifetime = 10f, MaxParticles = 1000 });

        Run(engine, 2f);

        // 30 per second for 2 s makes 60; one either way allows for rounding at frame borders.
        Assert.InRange(system.ParticleCount, 59, 61);
    }

    [Fact]
    public void The_pool_never_exceeds_its_size()
    {
        var (_, system) = NewSystem(new ParticleSystem { EmissionRate = 0f, MaxParticles = 12 });

        // Emit doesn't fail when the pool is full: the particles beyond 12 are left out of the
        // count.
        system.Emit(50);

        Assert.Equal(12, system.ParticleCount);
    }

    [Fact]
    public void A_one_shot_effect_ends_when_its_last_particle_dies()
    {
        var (engine, system) = NewSystem(new ParticleSystem { EmissionRate = 0f, Looping = false, Duration = 0.2f, StartLifetime = 0.5f });
        system.Bursts.Add(new ParticleBurst(0f, 5));

        Run(engine, 0.3f);
        // At 0.3 s the 0.2 s of emission are over, but the particles live until 0.5 s. The system
        // counts as playing until the last of them is gone.
        Assert.True(system.IsPlaying);
        Assert.False(system.IsEmitting);
        Assert.Equal(5, system.ParticleCount);
        Run(engine, 0.4f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Stopping_lets_particles_finish_unless_cleared_and_playing_again_restarts()
    {
        var (engine, system) = NewSystem(new ParticleSystem { EmissionRate = 0f, StartLifetime = 5f, Duration = 1f });
        system.Bursts.Add(new ParticleBurst(0f, 4));
        Run(engine, 0.1f);

        system.Stop();
        // Longer than the 1 s duration, so a system still cycling would pass its start again, and
        // the count would show it. The four particles live 5 s and stay.
        Run(engine, 1.5f);
        Assert.Equal(4, system.ParticleCount);

        // Play starts the cycle from zero, so the burst at time 0 fires again and joins the four
        // still alive: 4 + 4 = 8.
        system.Play();
        Run(engine, 0.1f);
        Assert.Equal(8, system.ParticleCount);
        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Particles_stay_in_the_world_when_the_emitter_moves_and_fall_with_gravity()
    {
        var (engine, system) = NewSystem(new ParticleSystem { EmissionRate = 0f, StartSpeed = 0f, GravityModifier = 1f, StartLifetime = 5f });
        system.Emit(1);

        // The emitter moves after the particle was born, so an X of 0 shows that its position is
        // kept in world space.
        system.Transform.LocalPosition = new Vector3(50f, 0f, 0f);
        Run(engine, 1f);

        var p = system.Particles[0].Position;
        Assert.Equal(0f, p.X, 3);
        // Free fall for 1 s is 9.81 / 2 ≈ 4.9 m; the range leaves room for the error of stepping
        // frame by frame.
        Assert.InRange(p.Y, -5.2f, -4.6f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    public void Particles_leave_along_the_forward_axis_within_the_spread(float spread)
    {
        var (_, system) = NewSystem(new ParticleSystem { EmissionRate = 0f, SpreadAngle = spread, StartSpeed = new FloatRange(1f, 3f), RandomSeed = 11 });
        // Turns the forward axis straight up, so the angles below can be measured from UnitY.
        system.Transform.LookAt(system.Transform.Position + Vector3.UnitY);
        system.Emit(100);

        foreach (var p in system.Particles)
        {
            // Rounding can push the dot product just past 1, where Acos would give NaN; the clamp
            // prevents that.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
            // The spread is measured from the axis to the edge of the cone, so 90 allows a half
            // sphere, not a quarter.
            Assert.InRange(angle, 0f, spread + 0.1f);
            Assert.InRange(p.Velocity.Length(), 0.999f, 3.001f);
        }
    }

    [Fact]
    public void Frozen_time_freezes_the_effect_unless_it_runs_on_real_time()
    {
        var (engine, scaled) = NewSystem(new ParticleSystem { EmissionRate = 10f, StartLifetime = 5f });
        var unscaled = engine.CreateObject("Ui sparks").AddComponent(new ParticleSystem { EmissionRate = 10f, StartLifetime = 5f, UseUnscaledTime = true });
        engine.Time.TimeScale = 0f;

        // Frames still run at time scale 0. The scaled system sees no time pass, while the other
        // emits 10 per second as usual.
        Run(engine, 1f);

        Assert.Equal(0, scaled.ParticleCount);
        Assert.InRange(unscaled.ParticleCount, 9, 11);
    }

    [Fact]
    public void Deactivating_clears_and_reactivating_plays_from_the_start()
    {
        var (engine, system) = NewSystem(new ParticleSystem { EmissionRate = 0f, StartLifetime = 5f, Looping = false, Duration = 1f });
        system.Bursts.Add(new ParticleBurst(0f, 3));
        // Two seconds end the emission but not the particles, which live 5 s, so the zero below
        // comes from deactivating.
        Run(engine, 2f);
        Assert.False(system.IsEmitting);

        system.SceneObject.SetActive(false);
        Assert.Equal(0, system.ParticleCount);
        system.SceneObject.SetActive(true);
        Run(engine, 0.1f);

        Assert.Equal(3, system.ParticleCount);
    }

    [Fact]
    public void Each_particle_lives_for_a_time_drawn_from_the_range()
    {
        var (engine, system) = NewSystem(new ParticleSystem { EmissionRate = 0f, StartLifetime = new FloatRange(0.5f, 1f), MaxParticles = 400, RandomSeed = 3 });
        system.Emit(400);

        // 0.45 s is below the shortest lifetime. At 0.75 s, the middle of the range, about half of
        // the 400 should be left, with wide room for chance. At 1.05 s even the longest life is
        // over.
        Run(engine, 0.45f);
        Assert.Equal(400, system.ParticleCount);
        Run(engine, 0.3f);
        Assert.InRange(system.ParticleCount, 120, 280);
        Run(engine, 0.3f);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Simulating_allocates_nothing()
    {
        var (engine, system) = NewSystem(new ParticleSystem { EmissionRate = 120f, StartLifetime = 0.5f, MaxParticles = 300 });
        system.Bursts.Add(new ParticleBurst(0.1f, 40));
        // A first second lets one-time allocations happen before the measured second.
        Run(engine, 1f);

        using var noCollections = Allocations.NoCollections();
        // The counter covers the calling thread, which is the one that runs the frames.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(engine, 1f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void Run(Engine engine, float seconds)
    {
        // Rounding matters because 0.45f is slightly below 0.45: cutting off the fraction would
        // give 26 frames, not 27.
        var frames = (int)Math.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
            engine.RunFrame(Frame);
    }

    private static (Engine, ParticleSystem) NewSystem(ParticleSystem system)
    {
        var engine = new Engine();
        engine.AddService(new RenderService());
        // No frame has run when this returns, so callers can still add a burst at time 0 and have
        // it fire.
        var added = engine.CreateObject("Effect").AddComponent(system);
        added.StartColor = Color.Yellow;
        return (engine, added);
    }
}
