/*
 * Runs the ragdoll, electro, burn and ice effectors together in one ECS group and checks the state
 * each kind of hit leaves a dummy in. Each test builds a dummy through Dummy, adds a DestroyTag or
 * hit component to its entity, and steps the group with RunFrame. Results are read from the
 * fixture's Mode tuple, its renderer and effect objects, and the play counts of sound and haptics.
 * Hit components are removed at the end of a run, so a test has to add one again for each new hit.
 */
using Brakka.Game.Tests.Frame;
using Brakka.Game.Tests.Storage;
using Brakka.Platform;
using Brakka.Platform.Audio;
using Brakka.Platform.Ecs;
using Brakka.Platform.Haptics;
using Brakka.Platform.Physics;
using Modules.Brakka;
using Modules.Brakka.Effects;
using Modules.Brakka.Interactions;
using Modules.Brakka.Startup;
using Modules.Lifetime;
using Xunit;

namespace Brakka.Game.Tests.Effects;

[Collection(PrefsCollection.Name)]
public sealed class DummyEffectorTests : IDisposable
{
    private const float ShockTime = 0.45f;
    private const float Frame = 0.1f;

    /// <summary>
    /// Field initializers run in textual order, so the temporary prefs are in place before the
    /// player settings are constructed.
    /// </summary>
    private readonly TempPrefs _prefs = new();
    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly EcsWorld _world = new();
    private readonly TimeService _time = new() { DeltaTime = Frame };
    private readonly HapticsService _haptics = new();
    private readonly PlayerSettings _settings = new(new AudioMixer(new SilentAudioOutput())) { SoundsEnabled = true, VibroEnbaled = true };
    /// <summary>
    /// With one clip in the collection, the effector's choice has one possible outcome, whatever
    /// the random gives.
    /// </summary>
    private readonly SoundsCollections _sounds = new() { Clips = [new AudioClip("oof", new short[10], 44100)] };
    private readonly EcsSystems _systems;

    public DummyEffectorTests()
    {
        // The physics world is registered before any rig is attached, and it does not step by
        // itself, so the parts change only through the effectors.
        _engine.AddService(new PhysicsWorld { AutoSimulation = false });
        // The effectors in their game order.
        _systems = new EcsSystems(_world)
            .Add(new TargetRagdollEffector(_sounds, _haptics, new Random(1)))
            .Add(new ElectroEffector())
            .Add(new BurnEffector())
            .Add(new IceEffector())
            .Inject(_time)
            .Inject(_settings);
        // The hit records live one frame, as the end-of-frame removal has it.
        _systems.OneFrame<FireHit>();
        _systems.OneFrame<IceHit>();
        _systems.OneFrame<ElectroHit>();
        _systems.Init();
    }

    public void Dispose()
    {
        _systems.Destroy();
        _engine.Shutdown();
        _prefs.Dispose();
    }

    /// <summary>
    /// Gives the entity all the fire, ice and electric components at once, so one dummy can take
    /// any hit. The fixture is returned too, because the assertions look at its scene parts and not
    /// at the entity alone.
    /// </summary>
    private (DummyRigFixture Rig, EcsEntity Entity) Dummy()
    {
        var rig = new DummyRigFixture(_engine);
        var entity = _world.NewEntity();
        entity.Get<Burnable>() = new Burnable { FireFx = rig.FireFx, Renderer = rig.Skin, BurnedMaterial = DummyRigFixture.Burnt };
        entity.Get<Freezable>() = new Freezable { IceBlock = rig.IceBlock, IceFx = rig.IceFx };
        entity.Get<Conductivable>() = new Conductivable { ElectroFx = rig.ElectroFx, Renderer = rig.Skin, ShockMaterial = DummyRigFixture.Shock, ShockTimer = ShockTime, Animator = rig.Animator };
        // The ref local makes the assignment write into the world's own component, and
        // SetMode(false) then puts the parts into the standing mode every test starts from.
        ref var ragdoll = ref entity.Get<RagdollComponent>();
        ragdoll = rig.Ragdoll;
        ragdoll.SetMode(false);
        return (rig, entity);
    }

    /// <summary>
    /// Get adds the DestroyTag when the entity lacks it. The group has no timed destructor, so a
    /// knocked out dummy stays alive through the test.
    /// </summary>
    private static void KnockOut(EcsEntity dummy) => dummy.Get<DestroyTag>().DestroyTime = 3f;

    private void RunFrame() => _systems.Run();

    /// <summary>
    /// The values follow the order of DummyRigFixture.Mode. Limp has its limb colliders on and the
    /// root kinematic with all else off, Frozen keeps only the limbs kinematic, and Dancing keeps
    /// the animator and standing objects on with the limbs and root kinematic.
    /// </summary>
    private static readonly (bool, bool, bool, bool, bool, bool) Limp = (true, false, false, false, false, true);
    private static readonly (bool, bool, bool, bool, bool, bool) Frozen = (false, true, false, false, false, false);
    private static readonly (bool, bool, bool, bool, bool, bool) Dancing = (false, true, true, false, true, true);

    [Fact]
    public void A_knocked_out_dummy_goes_limp_once_with_a_sound_and_a_pulse()
    {
        var (rig, dummy) = Dummy();
        KnockOut(dummy);

        RunFrame();
        // The DestroyTag is still there in the second frame, so this run would raise both counts
        // to 2 if the knock out were handled again.
        RunFrame();

        Assert.Equal(Limp, rig.Mode());
        Assert.True(dummy.Has<DummyKilled>());
        Assert.Equal(1, rig.Audio.PlayCount);
        Assert.Same(_sounds.Clips[0], rig.Audio.Clip);
        Assert.Equal(1, _haptics.PlayedCount);
        Assert.Equal(HapticPattern.HeavyImpact, _haptics.LastPattern);
    }

    /// <summary>
    /// Sounds are summed over both dummies' audio sources, so two knock outs give 2, while the
    /// pulse is shared and stays at 1. Each switch silences its own output, and the dummies go limp
    /// in every row.
    /// </summary>
    [Theory]
    [InlineData(true, true, 2, 1)]
    [InlineData(false, true, 0, 1)]
    [InlineData(true, false, 2, 0)]
    public void Two_dummies_out_in_one_frame_give_two_sounds_and_one_pulse_as_the_switches_allow(bool sounds, bool vibration, int playedSounds, int pulses)
    {
        _settings.SoundsEnabled = sounds;
        _settings.VibroEnbaled = vibration;
        var (first, a) = Dummy();
        var (second, b) = Dummy();
        KnockOut(a);
        KnockOut(b);

        RunFrame();

        Assert.Equal(playedSounds, first.Audio.PlayCount + second.Audio.PlayCount);
        Assert.Equal(pulses, _haptics.PlayedCount);
        Assert.Equal(Limp, first.Mode());
        Assert.Equal(Limp, second.Mode());
    }

    [Fact]
    public void An_ice_hit_freezes_the_dummy_stiff_in_its_block_instead_of_limp_and_it_stays_so()
    {
        var (rig, dummy) = Dummy();
        KnockOut(dummy);
        // Both the knock out and the ice hit are present in the same run. The ragdoll effector
        // comes first in the group, yet the dummy must end Frozen and not Limp.
        dummy.Get<IceHit>();

        RunFrame();
        Assert.Equal(Frozen, rig.Mode());
        Assert.True(rig.IceBlock.ActiveSelf);
        Assert.True(rig.IceFx.ActiveSelf);
        // Losing Freezable is what marks the freeze as done, so the second hit below finds a dummy
        // that can no longer be frozen.
        Assert.False(dummy.Has<Freezable>());

        dummy.Get<IceHit>();
        RunFrame();
        RunFrame();
        Assert.Equal(Frozen, rig.Mode());
    }

    [Fact]
    public void A_fire_hit_lights_the_fire_burns_the_skin_and_lets_the_dummy_go_limp_once()
    {
        var (rig, dummy) = Dummy();
        // KnockOut is not called here, so the fire hit alone has to bring about the limp mode.
        dummy.Get<FireHit>();

        RunFrame();

        Assert.True(rig.FireFx.ActiveSelf);
        Assert.Same(DummyRigFixture.Burnt, rig.Skin.SharedMaterial);
        Assert.Equal(Limp, rig.Mode());
        Assert.False(dummy.Has<Burnable>());
    }

    [Fact]
    public void An_electric_hit_dances_for_the_shock_time_then_goes_limp_with_its_own_skin_back()
    {
        var (rig, dummy) = Dummy();
        KnockOut(dummy);
        dummy.Get<ElectroHit>();

        RunFrame();
        Assert.Equal(Dancing, rig.Mode());
        Assert.Same(DummyRigFixture.Shock, rig.Skin.SharedMaterial);
        Assert.True(rig.ElectroFx.ActiveSelf);
        Assert.True(rig.Animator.IsTriggerSet(ElectroEffector.DanceTrigger));

        // A second shock during the dance changes nothing: the default skin stays the original one.
        dummy.Get<ElectroHit>();
        RunFrame();
        // If the second hit stored the renderer's current material again, DefaultMaterial would
        // become Shock and the skin could not be restored afterwards.
        Assert.Same(DummyRigFixture.SkinMaterial, dummy.Get<Conductivable>().DefaultMaterial);

        // 0.45 s of shock at 0.1 s a frame: still dancing after four hit-free frames, limp on the fifth.
        for (var i = 0; i < 4; i++)
            RunFrame();
        Assert.Equal(Dancing, rig.Mode());
        // Four hit-free frames leave 0.05 s, which this one uses up. The two frames that carried
        // hits do not shorten the count; with 0.1 s taken in each, the dummy would already be limp
        // on the third hit-free frame.
        RunFrame();

        Assert.Equal(Limp, rig.Mode());
        Assert.Same(DummyRigFixture.SkinMaterial, rig.Skin.SharedMaterial);
        Assert.False(rig.ElectroFx.ActiveSelf);
        Assert.False(dummy.Has<Conductivable>());
    }
}
