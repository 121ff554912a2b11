/*
 * Calls the trigger handlers of the dummy, head and block listeners directly with a collider on a
 * chosen layer, so no physics step is needed. The dummy and head listeners tag their entity with a
 * countdown at once. The block listener hands its hit over at the end of the frame and then
 * destroys itself, which is why its test runs engine frames between the calls.
 */
using Brakka.Game.Tests.Frame;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Modules.Brakka.Interactions;
using Modules.Lifetime;
using Xunit;

namespace Brakka.Game.Tests.Interactions;

/// <summary>The trigger behaviours on level objects, fed the entering collider as the physics step would.</summary>
public sealed class TriggerListenerTests
{
    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly EcsWorld _world = new();

    /// <summary>
    /// The layer is the only thing that differs between these colliders, so it alone decides how a
    /// listener responds.
    /// </summary>
    private Collider Other(int layer)
    {
        var obj = _engine.CreateObject("other");
        obj.Layer = layer;
        return obj.AddComponent(new SphereCollider());
    }

    private EcsEntity Dummy()
    {
        var entity = _world.NewEntity();
        entity.Get<TargetDummy>();
        return entity;
    }

    /// <summary>
    /// Only layer 9, the ball layer, counts here. An object on the default layer 0 has no effect,
    /// although it does knock the head.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(0, false)]
    [InlineData(12, false)]
    public void A_dummy_trigger_knocks_the_dummy_out_only_for_balls(int layer, bool knockedOut)
    {
        var dummy = Dummy();
        var listener = _engine.CreateObject("dummy").AddComponent(new DummyHItListener { Entity = dummy });
        listener.OnTriggerEnter(Other(layer));
        Assert.Equal(knockedOut, dummy.Has<DestroyTag>());
        if (knockedOut)
            Assert.Equal(1.5f, dummy.Get<DestroyTag>().DestroyTime);
    }

    [Fact]
    public void A_dummy_trigger_keeps_an_earlier_countdown()
    {
        var dummy = Dummy();
        // Differs from the listener's own 1.5, so an overwritten countdown would show.
        dummy.Get<DestroyTag>().DestroyTime = 3f;
        _engine.CreateObject("dummy").AddComponent(new DummyHItListener { Entity = dummy }).OnTriggerEnter(Other(9));
        Assert.Equal(3f, dummy.Get<DestroyTag>().DestroyTime);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(0, true)]
    [InlineData(5, false)]
    public void The_head_is_knocked_by_balls_and_falling_default_layer_objects(int layer, bool knockedOut)
    {
        var dummy = Dummy();
        var head = _engine.CreateObject("head").AddComponent(new DummyHeadTrigger());
        head.EntityInit(dummy, _world, true);
        head.OnTriggerEnter(Other(layer));
        Assert.Equal(knockedOut, dummy.Has<DestroyTag>());
        // The head object is switched off exactly when the knock counts; with layer 5 it stays
        // active and can still be hit.
        Assert.Equal(!knockedOut, head.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_head_of_a_dummy_already_out_only_switches_itself_off()
    {
        var dummy = Dummy();
        dummy.Get<DestroyTag>().DestroyTime = 3f;
        var head = _engine.CreateObject("head").AddComponent(new DummyHeadTrigger());
        head.EntityInit(dummy, _world, true);
        // Layer 5 does not knock a dummy that is still in play, so here it is the existing
        // DestroyTag that makes the head switch off, whatever touched it.
        head.OnTriggerEnter(Other(5));
        Assert.Equal(3f, dummy.Get<DestroyTag>().DestroyTime);
        Assert.False(head.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_ball_hit_listener_fires_once_for_balls_only()
    {
        var target = _world.NewEntity();
        target.Get<Block>();
        var listener = _engine.CreateObject("block").AddComponent(new BallHitListener());
        listener.EntityInit(target, _world, true);
        _engine.RunFrame(TestScenes.Frame);

        // The wrong layer must not use up the listener; the ball below still has to register.
        listener.OnTriggerEnter(Other(0));
        _engine.RunFrame(TestScenes.Frame);
        Assert.False(target.Has<BulletHit>());

        // The hit lands after the frame's end, so the hit processors see it on the next frame.
        listener.OnTriggerEnter(Other(9));
        Assert.False(target.Has<BulletHit>());
        _engine.RunFrame(TestScenes.Frame);
        Assert.True(target.Has<BulletHit>());
        Assert.True(listener.IsDestroyed);

        // The first mark is cleared so that a second one would be visible. The handler is then
        // called directly on the destroyed listener and must do nothing.
        target.Del<BulletHit>();
        listener.OnTriggerEnter(Other(9));
        _engine.RunFrame(TestScenes.Frame);
        Assert.False(target.Has<BulletHit>());
    }
}
