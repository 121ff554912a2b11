/*
 * Follows a key holder from the ball's hit to its removal, with the hit processing and the timed
 * destructor run in that order. Holder builds the object with its body and two colliders, and
 * Frame moves the injected clock, the systems and the engine forward by the same step. The key
 * count goes to a chest progression kept in temporary preferences, and the particle pool shares
 * the test's clock.
 */
using System.Numerics;
using Brakka.Game.Tests.Frame;
using Brakka.Game.Tests.Storage;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Modules.Brakka.Effects;
using Modules.Brakka.Interactions;
using Modules.Brakka.Rewards;
using Modules.Brakka.Startup;
using Modules.Lifetime;
using Modules.Storage;
using Xunit;

namespace Brakka.Game.Tests.Interactions;

/// <summary>A key holder shot by a ball, frame by frame with the timed destructor behind it.</summary>
[Collection(PrefsCollection.Name)]
public sealed class KeyHolderHitProcessingTests : IDisposable
{
    /// <summary>
    /// One frame is a hundredth of a second, so frame counts convert directly: 73 frames are 0.73
    /// s.
    /// </summary>
    private const float Step = 0.01f;

    /// <summary>
    /// Initialisers run in the order they are written, so the temporary store has to stay above the
    /// chest progression that keeps its data in preferences.
    /// </summary>
    private readonly TempPrefs _prefs = new();
    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly EcsWorld _world = new();
    private readonly TimeService _time = new();
    private readonly ChestsProgression _chests = new(new PreferencesDataStorage());
    private readonly ParticlesPool _poof;
    private readonly EcsSystems _systems;

    public KeyHolderHitProcessingTests()
    {
        _poof = new ParticlesPool(_engine, new Template("poof", () => new SceneObject("poof")), 1f) { TimeService = _time };
        // The processing comes first so that it sees the hit; BulletHit is then cleared at the end
        // of the same run.
        _systems = new EcsSystems(_world)
            .Add(new KeyHolderHitProcessing(_chests, _poof))
            .Add(new TimedDestructorSystem())
            .OneFrame<BulletHit>()
            .Inject(_time);
        _systems.Init();
    }

    public void Dispose()
    {
        // The engine shuts down first, while the temporary preferences still exist.
        _engine.Shutdown();
        _prefs.Dispose();
    }

    /// <summary>
    /// The body starts kinematic and the hit collider starts as a trigger; a hit reverses both, and
    /// the tests check those changes.
    /// </summary>
    private (EcsEntity Entity, Rigidbody Body, Collider Hit, Collider Key) Holder()
    {
        var obj = _engine.CreateObject("holder");
        obj.Transform.Position = new Vector3(1, 2, 3);
        var body = obj.AddComponent(new Rigidbody { IsKinematic = true });
        var hit = obj.AddComponent(new SphereCollider { IsTrigger = true });
        var key = obj.AddComponent(new BoxCollider());
        var entity = _world.NewEntity();
        ref var holder = ref entity.Get<KeyHolder>();
        holder.Rb = body;
        holder.HitCollider = hit;
        holder.KeyCollider = key;
        _engine.RunFrame(Step);
        return (entity, body, hit, key);
    }

    private void Frame()
    {
        // The systems run on the new time before the engine frame, so engine work they start can
        // advance within the same step.
        _time.DeltaTime = Step;
        _time.Time += Step;
        _systems.Run();
        _engine.RunFrame(Step);
    }

    [Fact]
    public void A_hit_holder_drops_and_counts_its_key_at_once()
    {
        var (entity, body, hit, key) = Holder();
        entity.Get<BulletHit>();
        // A second Get returns the component already there, so two hits in one frame are a single
        // mark and count one key.
        entity.Get<BulletHit>();
        Frame();
        Assert.Equal(1, _chests.CollectedKeys);
        Assert.False(body.IsKinematic);
        Assert.False(hit.IsTrigger);
        Assert.False(key.Enabled);
        Assert.True(entity.Has<DestroyTag>());

        // The holder now has a DestroyTag, and that keeps this later hit from counting the key
        // again.
        entity.Get<BulletHit>();
        Frame();
        Assert.Equal(1, _chests.CollectedKeys);
    }

    [Fact]
    public void The_holder_shrinks_away_from_0_73_s_after_the_hit_and_is_gone_after_1_s()
    {
        var (entity, body, hit, _) = Holder();
        var scale = body.Transform.LocalScale;
        entity.Get<BulletHit>();
        Frame();

        // -1 means not seen yet. The hit frame is frame 0, so a recorded index times Step gives
        // the seconds since the hit.
        var shrinkFrame = -1;
        var goneFrame = -1;
        // Stops at 1.5 s even if the holder never goes; the index then stays at -1 and the range
        // check fails.
        for (var frame = 1; frame < 150 && goneFrame < 0; frame++)
        {
            Frame();
            // The start of the shrinking shows as KeyHolder being removed while the entity is
            // still alive.
            if (shrinkFrame < 0 && !entity.Has<KeyHolder>() && entity.IsAlive())
                shrinkFrame = frame;
            if (!entity.IsAlive())
                goneFrame = frame;
        }

        Assert.InRange(shrinkFrame * Step, 0.72f, 0.75f);
        Assert.InRange(goneFrame * Step, 0.98f, 1.02f);
        // The body, freed by the hit, is kinematic again, and the hit collider is now off
        // altogether.
        Assert.True(body.IsKinematic);
        Assert.False(hit.Enabled);
        Assert.Equal(1, _poof.ActiveCount);
        Assert.True(body.Transform.LocalScale.X < scale.X * 0.5f);
    }

    [Fact]
    public void A_holder_already_leaving_is_not_counted_again()
    {
        var (entity, _, _, _) = Holder();
        entity.Get<DestroyTag>().DestroyTime = 5f;
        entity.Get<BulletHit>();
        Frame();
        Assert.Equal(0, _chests.CollectedKeys);
        // Only the timed destructor's single step is taken off, 5 - 0.01 = 4.99, so the hit did
        // not restart the countdown.
        Assert.Equal(5f - Step, entity.Get<DestroyTag>().DestroyTime, 4);
    }
}
