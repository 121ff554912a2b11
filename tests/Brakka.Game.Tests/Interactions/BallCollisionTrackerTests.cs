/*
 * Runs the ball probe and the hit-zone activator as ECS systems against box colliders in a real
 * physics world. Target and Ball each build scene objects with a linked entity and run one engine
 * frame; a test then calls Tick, which raises the fixed-step signal for a single run of the
 * systems, and reads the components left on the entities. All of them share one engine, one
 * physics world and one ECS world per test instance, with a GamePlayState entity present from the
 * start. Balls start at the origin, so a target's z is also its distance from the ball.
 */
using System.Numerics;
using Brakka.Game.Tests.Frame;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Interactions;
using Modules.Brakka.Shooting;
using Modules.Brakka.States;
using Modules.Brakka.Trackers;
using Modules.Views;
using Xunit;

namespace Brakka.Game.Tests.Interactions;

/// <summary>The probe ahead of flying balls, against real colliders in the physics world.</summary>
public sealed class BallCollisionTrackerTests : IDisposable
{
    private const int BallLayer = 9;
    private const int TargetLayer = 10;
    /// <summary>
    /// The sole bit in the area-damage mask. It is also inside the bullet mask, which leaves out
    /// just the ball layer, so a ball without area damage can hit the ground too.
    /// </summary>
    private const int GroundLayer = 12;

    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly PhysicsWorld _physics;
    private readonly EcsWorld _world = new();
    private readonly EcsSystems _systems;

    public BallCollisionTrackerTests()
    {
        // Automatic simulation is off, so a velocity given to a ball serves as the probe's
        // direction while the ball stays where the test put it.
        _physics = _engine.AddService(new PhysicsWorld { AutoSimulation = false });
        // The inverted mask takes in each layer except 9, which keeps the ball's own collider from
        // being what the probe finds.
        var config = new PhysicsConfig { BulletHitTargets = ~(1 << BallLayer), AreaDamageHitTargets = 1 << GroundLayer };
        // The activator comes after the tracker, so a zone marked by the probe is opened within
        // the same run; the zone test checks this after a single Tick.
        _systems = new EcsSystems(_world).Add(new BallCollisionTracker(config, _physics)).Add(new HitZoneActivator());
        _systems.Init();
        _world.NewEntity().Get<GamePlayState>();
    }

    public void Dispose() => _physics.Dispose();

    /// <summary>
    /// Builds the filter from its closed type and counts each entity holding at least T, whatever
    /// else it carries.
    /// </summary>
    private int Count<T>() where T : struct => _world.GetFilter(typeof(EcsFilter<T>)).GetEntitiesCount();

    /// <summary>
    /// The signal entity lives only for the length of one run. With tick false the systems still
    /// run but find no FixedTrack, as in a frame that falls between two physics steps.
    /// </summary>
    private void Tick(bool tick = true)
    {
        var signal = tick ? _world.NewEntity() : EcsEntity.Null;
        if (tick) signal.Get<FixedTrack>();
        _systems.Run();
        if (tick) signal.Destroy();
    }

    private static void ClearHits(EcsEntity entity)
    {
        entity.Del<FireHit>();
        entity.Del<IceHit>();
        entity.Del<ElectroHit>();
        entity.Del<BulletHit>();
    }

    /// <summary>A static box whose entity link sits on its parent, as on a dummy's limbs.</summary>
    private EcsEntity Target(float z, int layer = TargetLayer)
    {
        var root = _engine.CreateObject("target");
        var entity = _world.NewEntity();
        entity.Get<TargetDummy>();
        root.AddComponent(new EntityRef { Entity = entity });
        ref var view = ref entity.Get<SceneObjectView>();
        view.SceneObject = root;
        view.Transform = root.Transform;
        var limb = _engine.CreateObject("limb");
        limb.Layer = layer;
        limb.Transform.SetParent(root.Transform);
        limb.Transform.Position = new Vector3(0, 0, z);
        // The box is 0.5 deep and centred on z, so its near face is at z - 0.25: a target at 3 is
        // met at 2.75.
        limb.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 0.5f) });
        _engine.RunFrame(TestScenes.Frame);
        return entity;
    }

    /// <summary>
    /// The setup callback runs before the engine frame, so added components and flags are in place
    /// when that frame runs. The velocity is set after it, which leaves the ball at rest during
    /// setup. Without LaunchedBullet the entity is a ball still waiting in the pouch.
    /// </summary>
    private BulletView Ball(Vector3 velocity, Action<BulletView>? setup = null, bool launched = true)
    {
        var parent = _engine.CreateObject("level");
        var obj = _engine.CreateObject("ball");
        obj.Transform.SetParent(parent.Transform);
        obj.Layer = BallLayer;
        var body = obj.AddComponent(new Rigidbody { UseGravity = false });
        var collider = obj.AddComponent(new SphereCollider());
        var view = obj.AddComponent(new BulletView { Rigidbody = body, Collider = collider });
        setup?.Invoke(view);
        _engine.RunFrame(TestScenes.Frame);
        body.Velocity = velocity;
        var entity = _world.NewEntity();
        entity.Get<Bullet>().View = view;
        if (launched)
            entity.Get<LaunchedBullet>();
        return view;
    }

    [Fact]
    public void A_ball_heading_at_a_target_marks_it_hit_with_its_elements()
    {
        var target = Target(3f);
        Ball(new Vector3(0, 0, 10), v => { v.Fire = true; v.Electro = true; });
        Tick();
        Assert.True(target.Has<BulletHit>());
        Assert.True(target.Has<FireHit>());
        Assert.True(target.Has<ElectroHit>());
        Assert.False(target.Has<IceHit>());
    }

    /// <summary>
    /// Near faces are at 4.25 and 5.75, one on each side of the five-metre reach. The speed is only
    /// 1, so the reach does not shrink to the distance flown in a step.
    /// </summary>
    [Theory]
    [InlineData(4.5f, true)]
    [InlineData(6f, false)]
    public void The_probe_reaches_five_metres_ahead(float distance, bool hit)
    {
        var target = Target(distance);
        Ball(new Vector3(0, 0, 1));
        Tick();
        Assert.Equal(hit, target.Has<BulletHit>());
    }

    [Fact]
    public void Nothing_is_probed_between_ticks_or_behind_the_ball()
    {
        var target = Target(3f);
        // The ball flies towards negative z, which puts the target at 3 behind it.
        Ball(new Vector3(0, 0, -10));
        Tick();
        Assert.False(target.Has<BulletHit>());

        var ahead = Target(-3f);
        // This target is in the ball's path, so only the missing signal can explain the miss; the
        // full Tick that follows hits it with nothing else changed.
        Tick(tick: false);
        Assert.False(ahead.Has<BulletHit>());
        Tick();
        Assert.True(ahead.Has<BulletHit>());
    }

    [Fact]
    public void A_ball_marks_a_hit_zone_once_but_still_hits_other_targets()
    {
        var zone = Target(3f);
        var frozen = _engine.CreateObject("frozen").AddComponent(new Rigidbody { IsKinematic = true });
        zone.Get<HitZone>().Targets = [frozen];
        // Taking TargetDummy away leaves the entity as a hit zone alone, so what follows comes
        // from the zone rule and not from the dummy rule.
        zone.Del<TargetDummy>();
        Ball(new Vector3(0, 0, 10));
        Tick();
        Assert.False(frozen.IsKinematic);
        // Opening the zone frees its kinematic bodies and uses up the zone entity itself.
        Assert.False(zone.IsAlive());
        _engine.RunFrame(TestScenes.Frame);

        var second = Target(3.2f);
        var other = _engine.CreateObject("other").AddComponent(new Rigidbody { IsKinematic = true });
        second.Get<HitZone>().Targets = [other];
        second.Del<TargetDummy>();
        Tick();
        // The same ball has already opened one zone, so this one keeps its body frozen and gets no
        // hit mark.
        Assert.True(other.IsKinematic);
        Assert.False(second.Has<BulletHit>());

        second.Destroy();
        _engine.RunFrame(TestScenes.Frame);
        // A plain dummy in the same direction is still hit, so the limit of one applies to zones
        // and does not end the ball's probing.
        var dummy = Target(3.4f);
        Tick();
        Assert.True(dummy.Has<BulletHit>());
    }

    [Fact]
    public void A_ball_still_in_the_pouch_probes_nothing_even_while_the_pull_moves_it()
    {
        var ground = Target(2f, GroundLayer);
        var target = Target(3f);
        // Velocity, area damage and both targets in reach would give a blast if the ball were
        // launched; the missing LaunchedBullet is the one thing that stops it.
        var view = Ball(new Vector3(0, 0, 10), v => { v.AreaDamage = true; v.AreaDamageRadius = 2.5f; }, launched: false);

        Tick();

        Assert.Equal(0, Count<AreaOfEffect>());
        Assert.True(view.AreaDamage);
        Assert.False(target.Has<BulletHit>());
        Assert.False(ground.Has<BulletHit>());
    }

    [Fact]
    public void An_area_ball_blasts_the_ground_once_then_hits_like_a_plain_ball()
    {
        var target = Target(4f);
        var ground = Target(2f, GroundLayer);
        var view = Ball(new Vector3(0, 0, 10), v => { v.AreaDamage = true; v.AreaDamageOnlyOneTime = true; v.AreaDamageRadius = 2.5f; v.Ice = true; });
        Tick();

        Assert.Equal(1, Count<AreaOfEffect>());
        var blast = _world.GetFilter<EcsFilter<AreaOfEffect, BulletHit>>();
        Assert.Equal(1, blast.GetEntitiesCount());
        // The lookup hands back the base filter type, so the cast is needed to reach Get1 and read
        // the blast's data by reference.
        ref var area = ref ((EcsFilter<AreaOfEffect, BulletHit>)blast).Get1(0);
        Assert.Equal(2.5f, area.Radius);
        // The blast is centred on the point of contact, the near face of the ground box: 2 - 0.25
        // = 1.75.
        Assert.Equal(1.75f, area.Position.Z, 3);
        Assert.True(blast.GetEntity(0).Has<IceHit>());
        // AreaDamageOnlyOneTime makes the first blast clear the flag, and that is what turns the
        // ball into a plain one for the next tick.
        Assert.False(view.AreaDamage);
        Assert.False(ground.Has<BulletHit>());

        ground.Get<TargetDummy>();
        Tick();
        // The one entity counted is still the first blast, as no system here removes it; a second
        // blast would make it two.
        Assert.Equal(1, Count<AreaOfEffect>());
        Assert.True(ground.Has<BulletHit>());
        // The ground's face at 1.75 lies before the target's at 3.75, and the plain probe marks
        // the nearer one only.
        Assert.False(target.Has<BulletHit>());
    }

    [Fact]
    public void A_ball_that_vanishes_on_its_blast_hides_and_loses_its_collider_shortly_after()
    {
        Target(2f, GroundLayer);
        MeshRenderer? renderer = null;
        var view = Ball(new Vector3(0, 0, 10), v =>
        {
            // The renderer is made inside the callback so that it is on the ball before the setup
            // frame, and is captured to be checked later.
            renderer = v.SceneObject.AddComponent(new MeshRenderer());
            v.Renderers = [renderer];
            v.AreaDamage = true;
            v.DisableOnCollision = true;
        });
        Tick();
        Assert.Equal(1, Count<AreaOfEffect>());
        // AreaDamageOnlyOneTime was not set, so the flag outlives the blast.
        Assert.True(view.AreaDamage);
        Assert.False(renderer!.Enabled);
        // Hiding happens in the tick itself, but the collider is switched off only as engine
        // frames pass, hence the ten frames before the last check.
        Assert.True(view.Collider!.Enabled);
        for (var i = 0; i < 10; i++) _engine.RunFrame(TestScenes.Frame);
        Assert.False(view.Collider.Enabled);
    }
}
