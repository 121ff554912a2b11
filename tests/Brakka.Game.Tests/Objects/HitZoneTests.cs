/*
 * Builds small shelves of bodies and hit zones to check what a zone freezes on spawning and how it
 * is woken. Bodies must be created before Zone is called, because spawning the zone collects and
 * freezes whatever is in its box at that moment. A wake-up then comes either through the trigger
 * on HItZoneListener or through a BulletHit on the zone's entity handled by HitZoneActivator, and
 * both pass it on to the dependent zone. Most tests run one frame before waking anything, since
 * the first frame freezes the targets once more.
 */
using System.Numerics;
using Brakka.Game.Tests.Frame;
using Brakka.Game.Tests.Storage;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Modules.Brakka.Interactions;
using Modules.Brakka.Levels;
using Xunit;

namespace Brakka.Game.Tests.Objects;

/// <summary>Hit zones: what they freeze when spawned, and how a ball wakes them and the zones that depend on them.</summary>
[Collection(PrefsCollection.Name)]
public sealed class HitZoneTests : IDisposable
{
    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly EcsWorld _world = new();
    private readonly LogCapture _log = new();
    private readonly SceneObject _group;

    public HitZoneTests() => _group = _engine.CreateObject("Shelf");

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Positions are local to the parent, which is the shelf unless another body is given, as for a
    /// limb.
    /// </summary>
    private Rigidbody Body(string name, Vector3 position, Transform? parent = null)
    {
        var obj = _engine.CreateObject(name);
        obj.Transform.SetParent(parent ?? _group.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = position;
        return obj.AddComponent(new Rigidbody());
    }

    /// <summary>A 2 m zone standing at <paramref name="x"/>, spawned on an entity of its own.</summary>
    private (SceneObject Zone, EcsEntity Entity) Zone(string name, float x = 0f, SetPhysicsOnHit? dependent = null)
    {
        var obj = _engine.CreateObject(name);
        obj.Transform.SetParent(_group.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(x, 0, 0);
        // The box reaches 1 m to each side of the zone in x and z, and from 0 to 2 in y.
        obj.AddComponent(new BoxCollider { Size = new Vector3(2), Center = new Vector3(0, 1, 0), IsTrigger = true });
        // The dependent is set before Spawn and has to exist already, so tests create the far zone
        // first.
        var element = obj.AddComponent(new SetPhysicsOnHit { _dependentSetPhysicsOnHit = dependent });
        var entity = _world.NewEntity();
        element.Spawn(entity, _world);
        return (obj, entity);
    }

    private Collider Other(int layer)
    {
        var obj = _engine.CreateObject("other");
        obj.Layer = layer;
        return obj.AddComponent(new SphereCollider());
    }

    [Fact]
    public void A_zone_freezes_the_bodies_inside_its_box_but_not_the_limbs_of_a_body_or_what_is_outside()
    {
        var plank = Body("Plank", new Vector3(0.5f, 0.2f, 0));
        var dummy = Body("Dummy", new Vector3(-0.5f, 0.5f, 0.9f));
        // The arm ends up at (-0.5, 1.5, 0.9), well inside the box, so it is left out for being
        // under another body and not for its place.
        var limb = Body("Arm", new Vector3(0, 1, 0), dummy.Transform);
        limb.IsKinematic = true;
        // At a height of 2.5 this one is above the box, whose top is at 2.
        var outside = Body("Far", new Vector3(0, 2.5f, 0));

        var (zone, entity) = Zone("Zone");

        Assert.Equal([plank, dummy], entity.Get<HitZone>().Targets);
        Assert.True(plank.IsKinematic && dummy.IsKinematic);
        Assert.False(outside.IsKinematic);
        Assert.Equal(entity.Get<HitZone>().Targets, zone.GetComponent<HItZoneListener>()!.Targets);
    }

    [Fact]
    public void Only_a_ball_wakes_the_zone_which_wakes_its_dependent_fires_its_actions_and_gets_out_of_the_way()
    {
        // The far zone spans x from 4 to 6 and the near one from -1 to 1, so the far plank can be
        // freed only through the link.
        var far = Body("FarPlank", new Vector3(5, 0.2f, 0));
        var (farZone, _) = Zone("FarZone", x: 5f);
        var near = Body("NearPlank", new Vector3(0, 0.2f, 0));
        var (nearZone, _) = Zone("NearZone", dependent: farZone.GetComponent<SetPhysicsOnHit>());
        var fired = 0;
        nearZone.AddComponent(new OnBallTriggerEnter { _events = [() => fired++] });
        // The targets are frozen again in the first frame, so it has to pass before the zone is
        // woken.
        _engine.RunFrame(TestScenes.Frame);
        var listener = nearZone.GetComponent<HItZoneListener>()!;

        listener.OnTriggerEnter(Other(0));
        Assert.True(near.IsKinematic);

        listener.OnTriggerEnter(Other(HitLayers.Ball));
        // The second ball must have no effect, which is why the action is expected to fire just
        // once.
        listener.OnTriggerEnter(Other(HitLayers.Ball));

        Assert.False(near.IsKinematic || far.IsKinematic);
        Assert.Equal(1, fired);
        Assert.False(nearZone.GetComponent<BoxCollider>()!.Enabled);
        Assert.Contains("HitZoneListener trigger enter", _log.Infos);
        Assert.Contains("NearZone calling FarZone", _log.Infos);
        // The listener's removal takes effect with the next frame, while its collider is already
        // off in the frame of the hit.
        _engine.RunFrame(TestScenes.Frame);
        Assert.Null(nearZone.GetComponent<HItZoneListener>());
    }

    [Fact]
    public void Zones_that_depend_on_each_other_in_a_ring_wake_once_each()
    {
        var a = Body("A", new Vector3(0, 0.2f, 0));
        var b = Body("B", new Vector3(5, 0.2f, 0));
        var (zoneB, _) = Zone("ZoneB", x: 5f);
        var (zoneA, _) = Zone("ZoneA", dependent: zoneB.GetComponent<SetPhysicsOnHit>());
        // Zone A does not exist yet when B is created, so the ring is closed by hand on B's
        // listener.
        zoneB.GetComponent<HItZoneListener>()!._dependentObject = zoneA;
        _engine.RunFrame(TestScenes.Frame);

        // Each zone has to count as woken before it calls the next, or A and B would call each
        // other without end.
        zoneA.GetComponent<HItZoneListener>()!.EnablePhysics();

        Assert.False(a.IsKinematic || b.IsKinematic);
    }

    [Fact]
    public void A_zone_found_by_a_balls_probe_wakes_its_dependents_too_and_a_second_hit_changes_nothing()
    {
        var far = Body("FarPlank", new Vector3(5, 0.2f, 0));
        var (farZone, _) = Zone("FarZone", x: 5f);
        Body("NearPlank", new Vector3(0, 0.2f, 0));
        var (_, nearEntity) = Zone("NearZone", dependent: farZone.GetComponent<SetPhysicsOnHit>());
        _engine.RunFrame(TestScenes.Frame);
        var systems = new EcsSystems(_world).Add(new HitZoneActivator());
        systems.Init();

        // The hit is put straight on the entity, so this path runs without any trigger callback.
        nearEntity.Get<BulletHit>();
        systems.Run();

        Assert.False(far.IsKinematic);
        // One run uses up the zone's entity, so later runs find nothing to wake.
        Assert.False(nearEntity.IsAlive());
    }

    [Fact]
    public void Bodies_a_dummy_unfroze_while_spawning_after_its_zone_are_frozen_again()
    {
        var dummy = Body("Dummy", new Vector3(0, 0, 0));
        Zone("Zone");
        // Stands for a dummy whose own spawning, after the zone's, releases its body again.
        dummy.IsKinematic = false;

        // The zone repeats the freeze in its first frame, so the order in which zone and dummy
        // spawn does not matter.
        _engine.RunFrame(TestScenes.Frame);

        Assert.True(dummy.IsKinematic);
    }
}
