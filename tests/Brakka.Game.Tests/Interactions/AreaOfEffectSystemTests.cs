/*
 * Checks what a blast does to its surroundings by running AreaOfEffectSystem once over a
 * hand-built world. Dummy and Block place targets on the X axis and Blast puts an explosion at the
 * origin, so a target's distance is simply the absolute value of its x. After the run, tests read
 * hit components on dummies, and materials and velocities on blocks.
 */
using System.Numerics;
using Brakka.Game.Tests.Frame;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Modules.Brakka.Interactions;
using Modules.Lifetime;
using Modules.Views;
using Xunit;

namespace Brakka.Game.Tests.Interactions;

/// <summary>Blasts reaching dummies and blocks by distance.</summary>
public sealed class AreaOfEffectSystemTests
{
    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly EcsWorld _world = new();
    /// <summary>
    /// Shared with the system under test, so a charred block can be recognised by holding this very
    /// BurnedMaterial instance.
    /// </summary>
    private readonly FireConfig _fire = new();
    private readonly EcsSystems _systems;

    public AreaOfEffectSystemTests()
    {
        _systems = new EcsSystems(_world).Add(new AreaOfEffectSystem(_fire));
        _systems.Init();
    }

    /// <summary>
    /// None stands for a plain blast that carries BulletHit but no elemental hit.
    /// </summary>
    public enum Element { None, Fire, Ice, Electro }

    /// <summary>
    /// The view is filled through a ref local, because writing to a copy of the component would
    /// leave the stored view without its object and transform.
    /// </summary>
    private EcsEntity Placed(float x)
    {
        var obj = _engine.CreateObject("placed");
        obj.Transform.Position = new Vector3(x, 0, 0);
        var entity = _world.NewEntity();
        ref var view = ref entity.Get<SceneObjectView>();
        view.SceneObject = obj;
        view.Transform = obj.Transform;
        return entity;
    }

    private EcsEntity Dummy(float x)
    {
        var dummy = Placed(x);
        dummy.Get<TargetDummy>();
        return dummy;
    }

    /// <summary>
    /// Returns the renderer instead of the entity: tests read its material, and reach the block's
    /// object through it to add a rigid body.
    /// </summary>
    private MeshRenderer Block(float x)
    {
        var block = Placed(x);
        var renderer = block.Get<SceneObjectView>().SceneObject!.AddComponent(new MeshRenderer());
        block.Get<Block>().MeshRenderer = renderer;
        return renderer;
    }

    private EcsEntity Blast(float radius, Element element)
    {
        var blast = _world.NewEntity();
        blast.Get<BulletHit>();
        if (element == Element.Fire) blast.Get<FireHit>();
        if (element == Element.Ice) blast.Get<IceHit>();
        if (element == Element.Electro) blast.Get<ElectroHit>();
        blast.Get<AreaOfEffect>() = new AreaOfEffect { Position = Vector3.Zero, Radius = radius };
        return blast;
    }

    /// <summary>
    /// A target at 2 is hit by a radius of 2 and one at 2.01 is not; the one at -1 shows that
    /// distance counts, not the sign of x.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]
    [InlineData(2.01f, false)]
    [InlineData(-1f, true)]
    public void A_blast_reaches_dummies_up_to_its_radius_inclusive(float x, bool reached)
    {
        var dummy = Dummy(x);
        Blast(2f, Element.None);
        _systems.Run();
        Assert.Equal(reached, dummy.Has<BulletHit>());
    }

    /// <summary>
    /// Checks all three elemental records for each element, so a dummy that received one the blast
    /// did not carry would fail too.
    /// </summary>
    [Theory]
    [InlineData(Element.None)]
    [InlineData(Element.Fire)]
    [InlineData(Element.Ice)]
    [InlineData(Element.Electro)]
    public void A_dummy_in_reach_takes_exactly_the_blasts_records(Element element)
    {
        var dummy = Dummy(1f);
        Blast(2f, element);
        _systems.Run();
        Assert.True(dummy.Has<BulletHit>());
        Assert.Equal(element == Element.Fire, dummy.Has<FireHit>());
        Assert.Equal(element == Element.Ice, dummy.Has<IceHit>());
        Assert.Equal(element == Element.Electro, dummy.Has<ElectroHit>());
    }

    [Theory]
    [InlineData(Element.None, false)]
    [InlineData(Element.Ice, false)]
    [InlineData(Element.Fire, true)]
    [InlineData(Element.Electro, true)]
    public void Fire_and_electricity_char_blocks_in_reach_without_knocking_them_out(Element element, bool burnt)
    {
        var near = Block(1.5f);
        var far = Block(3f);
        Blast(2f, element);
        _systems.Run();
        Assert.Equal(burnt, ReferenceEquals(near.SharedMaterial, _fire.BurnedMaterial));
        Assert.False(ReferenceEquals(far.SharedMaterial, _fire.BurnedMaterial));
        // These filters cover the whole world, so neither block may be marked for destruction or
        // given a BulletHit, even when charred.
        Assert.Equal(0, _world.GetFilter(typeof(EcsFilter<DestroyTag>)).GetEntitiesCount());
        Assert.Equal(0, _world.GetFilter(typeof(EcsFilter<Block, BulletHit>)).GetEntitiesCount());
    }

    /// <summary>
    /// No physics step is run, so the velocities come straight from the system. The rim block lies
    /// exactly at the radius and must still move, though more slowly than the one at 1. The
    /// kinematic block is the nearest of all and must stay still.
    /// </summary>
    [Fact]
    public void A_blast_throws_loose_blocks_in_reach_outwards_and_up_and_leaves_the_rest()
    {
        var near = Block(1f).SceneObject.AddComponent(new Rigidbody());
        var rim = Block(-2f).SceneObject.AddComponent(new Rigidbody());
        var far = Block(3f).SceneObject.AddComponent(new Rigidbody());
        var fixedInPlace = Block(0.5f).SceneObject.AddComponent(new Rigidbody { IsKinematic = true });
        Blast(2f, Element.None);

        _systems.Run();

        Assert.True(near.Velocity.X > 0f && near.Velocity.Y > 0f, $"near block moves {near.Velocity}");
        Assert.True(rim.Velocity.X < 0f && rim.Velocity.Y > 0f, $"rim block moves {rim.Velocity}");
        Assert.True(near.Velocity.Length() > rim.Velocity.Length(), "the centre of a blast throws harder than its rim");
        Assert.Equal(Vector3.Zero, far.Velocity);
        Assert.Equal(Vector3.Zero, fixedInPlace.Velocity);
    }
}
