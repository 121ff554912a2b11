/*
 * Runs the key holder spawner and the spin system in a small ECS world beside a real engine, and
 * checks when a holder appears, how it is set up and how it moves. A test sets the session
 * counters and keys, Systems adds, injects and initialises the systems, EnterGamePlay adds the
 * entity that triggers spawning, and a single Run gives the result. Dispose destroys the systems
 * first, then shuts down the engine and drops the preferences.
 */
using System.Numerics;
using Brakka.Game.Tests.Frame;
using Brakka.Game.Tests.Storage;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Modules.Brakka;
using Modules.Brakka.Levels;
using Modules.Brakka.Rewards;
using Modules.Brakka.Startup;
using Modules.Brakka.States;
using Modules.Lifetime;
using Modules.Storage;
using Modules.Views;
using Xunit;

namespace Brakka.Game.Tests.Economy;

[Collection(PrefsCollection.Name)]
public sealed class KeyHolderTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the temporary preferences exist before the
    /// storage-backed chest progression is made.
    /// </summary>
    private readonly TempPrefs _prefs = new();
    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly EcsWorld _world = new();
    private readonly SessionData _session = new();
    private readonly TimeService _time = new();
    private readonly ChestsProgression _chests = new(new PreferencesDataStorage());
    private EcsSystems? _systems;

    public void Dispose()
    {
        _systems?.Destroy();
        _engine.Shutdown();
        _prefs.Dispose();
    }

    /// <summary>
    /// Injection and Init come after the last Add, so they reach every system. Call this once per
    /// test: a second call would replace the field, and Dispose would destroy only the later set.
    /// </summary>
    private EcsSystems Systems(params IEcsSystem[] systems)
    {
        _systems = new EcsSystems(_world, "test");
        foreach (var system in systems)
            _systems.Add(system);
        _systems.Inject(_session).Inject(_time).Init();
        return _systems;
    }

    /// <summary>
    /// StateEnter is what marks the moment of entry; an entity with GamePlayState alone spawns
    /// nothing.
    /// </summary>
    private void EnterGamePlay()
    {
        var state = _world.NewEntity();
        state.Get<GameState>();
        state.Get<GamePlayState>();
        state.Get<StateEnter>();
    }

    private int HolderCount() => _world.GetFilter<EcsFilter<KeyHolder>>().GetEntitiesCount();

    /// <summary>
    /// Columns are wins, losses in a row, keys held and holders expected. Wins of 3, 6 and 9
    /// qualify, but 0 does not although it divides by three. One loss blocks the spawn, and so do
    /// three keys, while two keys still allow it.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, 1)]
    [InlineData(6, 0, 2, 1)]
    [InlineData(9, 0, 0, 1)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(4, 0, 0, 0)]
    [InlineData(3, 1, 0, 0)]
    [InlineData(6, 0, 3, 0)]
    public void A_holder_appears_on_every_third_win_in_a_row_while_keys_are_short(int passed, int failedInRow, int keys, int expected)
    {
        _session.PassedLevelsInSession = passed;
        _session.FailedLevelsInRow = failedInRow;
        _chests.CollectedKeys = keys;
        var systems = Systems(new KeyHolderSpawner(_engine, KeyHolderTemplates.All(), _chests));

        EnterGamePlay();
        systems.Run();

        Assert.Equal(expected, HolderCount());
    }

    [Fact]
    public void Without_entering_play_no_holder_appears()
    {
        // Three wins would be enough for a holder, so its absence comes from the missing entry and
        // not from the counters.
        _session.PassedLevelsInSession = 3;
        var systems = Systems(new KeyHolderSpawner(_engine, KeyHolderTemplates.All(), _chests));
        _world.NewEntity().Get<GamePlayState>();

        systems.Run();

        Assert.Equal(0, HolderCount());
    }

    [Fact]
    public void A_spawned_holder_belongs_to_the_level_spins_at_12_to_18_and_pops_up_to_full_size()
    {
        _session.PassedLevelsInSession = 3;
        var systems = Systems(new KeyHolderSpawner(_engine, KeyHolderTemplates.All(), _chests));
        EnterGamePlay();
        systems.Run();

        // The filter matches only an entity with all three components, so this also proves that
        // the holder spins and is tagged as part of the level.
        var entity = _world.GetFilter<EcsFilter<KeyHolder, RadialHolderMovement, LevelEntityTag>>().GetEntity(0);
        ref var holder = ref entity.Get<KeyHolder>();
        Assert.InRange(holder.Speed, KeyHolderSpawner.MinSpeed, KeyHolderSpawner.MaxSpeed);
        Assert.NotNull(holder.HitCollider);
        Assert.True(holder.KeyCollider!.IsTrigger);
        var body = holder.Rb!.Transform;
        Assert.Equal(0.1f, body.LocalScale.X, 4);
        // The rigid body may sit below the top of the spawned hierarchy, so its root is compared
        // with the object the entity's view holds.
        Assert.Same(entity.Get<SceneObjectView>().SceneObject, body.Root.SceneObject);

        // Only the engine is stepped here. The growth from 0.1 to 1 therefore does not depend on
        // the ECS systems being run.
        for (var i = 0; i < 30; i++)
            _engine.RunFrame(TestScenes.Frame);

        Assert.Equal(1f, body.LocalScale.X, 4);
    }

    /// <summary>
    /// A speed of 10 over a step of 1 s turns the holder by 7 degrees, not 10. With a DestroyTag it
    /// does not turn at all.
    /// </summary>
    [Theory]
    [InlineData(false, 7f)]
    [InlineData(true, 0f)]
    public void Holders_spin_about_their_own_up_axis_until_they_are_destroyed(bool destroyed, float expectedDegrees)
    {
        var systems = Systems(new RadialHolderMovementSystem());
        var obj = _engine.CreateObject("holder");
        // The tilt makes the holder's own up axis differ from the world's. Multiplying the turn on
        // the right of the start rotation applies it in the local frame, so a spin about world up
        // would not match.
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        var start = obj.Transform.LocalRotation;
        var entity = _world.NewEntity();
        entity.Get<KeyHolder>().Speed = 10f;
        entity.Get<RadialHolderMovement>();
        entity.Get<SceneObjectView>() = new SceneObjectView { SceneObject = obj, Transform = obj.Transform };
        if (destroyed)
            entity.Get<DestroyTag>().DestroyTime = 1f;
        _time.DeltaTime = 1f;

        systems.Run();

        var expected = start * Quaternion.CreateFromAxisAngle(Vector3.UnitY, expectedDegrees * MathF.PI / 180f);
        // A dot product near 1 means nearly equal rotations; this bound allows a difference of
        // about half a degree.
        Assert.True(Quaternion.Dot(expected, obj.Transform.LocalRotation) > 0.99999f, $"rotation {obj.Transform.LocalRotation}, expected {expected}");
    }

    [Fact]
    public void A_template_without_a_view_element_is_refused_with_a_message()
    {
        using var log = new LogCapture();
        _session.PassedLevelsInSession = 3;
        // The template's factory returns an object with no view on it. The spawner must log
        // exactly one error and leave no entity behind, instead of throwing.
        var bare = new Template("bare", () => new SceneObject("bare"));
        var systems = Systems(new KeyHolderSpawner(_engine, [bare], _chests));
        EnterGamePlay();

        systems.Run();

        Assert.Equal(0, HolderCount());
        Assert.Equal(["KeyHolderSpawner: template bare has no view element."], log.Errors);
    }

    [Fact]
    public void The_key_turns_about_the_vertical_while_its_trigger_stays_where_the_arm_holds_it()
    {
        // No ECS system runs here: the turning comes from the instantiated template itself as the
        // engine steps.
        var holder = _engine.Instantiate(KeyHolderTemplates.Radial());
        var key = holder.Transform.FindDeep("Key")!;
        var look = holder.Transform.FindDeep(KeyHolderTemplates.KeyLookName)!;
        var keyAt = key.Position;
        _engine.RunFrame(0.05f);
        var before = look.EulerAnglesWorld.Y;
        _engine.RunFrame(0.5f);

        // Adding 360 before the remainder keeps the difference positive across the wrap, so going
        // from 350 to 20 degrees counts as 30. The look turns while its key, which carries the
        // trigger, keeps its exact rotation and position.
        var turned = (look.EulerAnglesWorld.Y - before + 360f) % 360f;
        Assert.InRange(turned, 1f, 180f);
        Assert.Equal(Quaternion.Identity, key.Rotation);
        Assert.Equal(keyAt, key.Position);
    }
}
