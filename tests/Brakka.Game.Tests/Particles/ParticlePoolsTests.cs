/*
 * Checks the particle pool's cycle: Spawn hands out an instance, the ECS runner takes it back once
 * its lifetime has passed, and a later Spawn reuses it. The tests set the game clock by hand and
 * run the systems through FrameAt, so ages are exact and nothing waits on real time. The number of
 * template builds tells reuse from creation.
 */
using System.Numerics;
using Brakka.Game.Tests.Frame;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Effects;
using Modules.Brakka.Startup;
using Modules.Brakka.Trackers;
using Xunit;

namespace Brakka.Game.Tests.Particles;

public sealed class ParticlePoolsTests : IDisposable
{
    private const float LifeTime = 1f;

    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly EcsWorld _world = new();
    private readonly TimeService _time = new();
    private readonly ParticlesCollection _collection;
    private readonly EcsSystems _systems;
    /// <summary>
    /// Rises once per run of the template's factory, so an unchanged value proves that a spawn
    /// reused an instance.
    /// </summary>
    private int _built;

    public ParticlePoolsTests()
    {
        _collection = new ParticlesCollection
        {
            _poofParticle = new ParticlePoolData { Particle = new Template("TestPoof", BuildPoof), LifeTime = LifeTime },
        };
        // Init comes first so that Pools holds the poof pool when the runner receives it. The
        // clock is injected before the systems are initialised.
        _collection.Init(_engine);
        _systems = new EcsSystems(_world).Add(new ParticlePoolsRunner(_collection.Pools)).Inject(_time);
        _systems.Init();
    }

    private ParticlesPool Pool => _collection.PoofParticle!;

    public void Dispose()
    {
        _systems.Destroy();
        _engine.Shutdown();
    }

    private SceneObject BuildPoof()
    {
        _built++;
        var obj = new SceneObject("TestPoof");
        obj.AddComponent(new ParticleSystem { Looping = false, PlayOnAwake = false, Bursts = { new ParticleBurst(0f, 5) } });
        return obj;
    }

    /// <summary>A frame at game time <paramref name="time"/>, with or without a physics tick.</summary>
    private void FrameAt(float time, bool tick = true)
    {
        _time.Time = time;
        // A physics tick is an entity carrying FixedTrack while the systems run. It is destroyed
        // afterwards so that the next frame does not count as a tick too.
        var signal = _world.NewEntity();
        if (tick)
            signal.Get<FixedTrack>();
        _systems.Run();
        if (tick)
            signal.Destroy();
    }

    [Fact]
    public void The_collection_builds_the_poof_pool_and_hands_it_the_clock()
    {
        Assert.Equal([Pool], _collection.Pools);
        Assert.Same(_time, Pool.TimeService);
        Assert.Equal(LifeTime, Pool.LifeTime);
    }

    [Fact]
    public void A_spawn_places_activates_and_plays_an_instance()
    {
        _time.Time = 3f;
        var poof = Pool.Spawn(1f, 2f, 3f);

        Assert.Equal(new Vector3(1f, 2f, 3f), poof.Transform.Position);
        Assert.True(poof.ActiveSelf);
        Assert.True(poof.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.Equal(1, Pool.ActiveCount);
    }

    [Fact]
    public void Spawning_while_every_instance_is_out_creates_a_new_one()
    {
        var spawned = new[] { Pool.Spawn(0, 0, 0), Pool.Spawn(0, 0, 0), Pool.Spawn(0, 0, 0) };
        // At age 0.5 none of the three has outlived the lifetime of 1, so this tick returns
        // nothing and the fourth spawn has to build.
        FrameAt(0.5f);

        var fourth = Pool.Spawn(0, 0, 0);

        Assert.DoesNotContain(fourth, spawned);
        Assert.Equal(4, _built);
        Assert.Equal(4, Pool.ActiveCount);
    }

    /// <summary>
    /// The spawn happens at time 1 with a lifetime of 1. At 2 the age is exactly 1 and the instance
    /// stays out; at 2.001 it is over and goes back.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(2.001f, true)]
    public void An_instance_is_taken_back_only_once_it_has_lived_longer_than_its_lifetime(float now, bool recycled)
    {
        _time.Time = 1f;
        var poof = Pool.Spawn(0, 0, 0);

        FrameAt(now);

        Assert.Equal(!recycled, poof.ActiveSelf);
        Assert.Equal(recycled ? 1 : 0, Pool.InactiveCount);
    }

    [Fact]
    public void Recycling_waits_for_a_physics_tick()
    {
        var poof = Pool.Spawn(0, 0, 0);

        // The instance is long expired at 5, so the missing tick is the one thing that keeps it
        // active.
        FrameAt(5f, tick: false);
        Assert.True(poof.ActiveSelf);

        FrameAt(5f);
        Assert.False(poof.ActiveSelf);
    }

    [Fact]
    public void Expired_instances_are_taken_back_and_reused_oldest_first()
    {
        _time.Time = 0f;
        var first = Pool.Spawn(0, 0, 0);
        _time.Time = 0.8f;
        var second = Pool.Spawn(0, 0, 0);
        _time.Time = 1.4f;
        var third = Pool.Spawn(0, 0, 0);

        // Ages are now 1.5, 0.7 and 0.1, so just the first goes back.
        FrameAt(1.5f);
        Assert.Equal(2, Pool.ActiveCount);
        Assert.True(second.ActiveSelf);

        // Ages of the second and third are now 1.4 and 0.8, so the second follows. The pool then
        // holds first and second, and spawns must return them in that order.
        FrameAt(2.2f);
        Assert.Equal([first, second], [Pool.Spawn(0, 0, 0), Pool.Spawn(0, 0, 0)]);
        Assert.True(third.ActiveSelf);
        Assert.Equal(3, _built);
    }

    [Fact]
    public void A_collection_without_a_poof_template_says_so()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new ParticlesCollection().Init(_engine));
        Assert.Contains("poof particle template", error.Message);
    }

    [Fact]
    public void Reusing_pooled_instances_allocates_nothing()
    {
        // This signal is never destroyed, so each run below counts as a physics tick. The spawn,
        // recycle and spawn that follow are a warm-up, which keeps first-use allocations out of
        // the measurement.
        var signal = _world.NewEntity();
        signal.Get<FixedTrack>();
        Pool.Spawn(0, 0, 0);
        _time.Time = 2f;
        _systems.Run();
        Pool.Spawn(0, 0, 0);

        using var noCollections = Allocations.NoCollections();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            // A step of 2 exceeds the lifetime of 1, so each run frees the single instance just
            // before the spawn asks for it.
            _time.Time += 2f;
            _systems.Run();
            Pool.Spawn(1f, 2f, 3f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, _built);
    }
}
