/*
 * Drives BreakOnImpact by handing it made-up collisions or calling Break directly, so no physics
 * step is involved and the impact speed is exact. The outcome is read from the component's flags,
 * the collider and renderer it switches off, and the DestroyTag on the block's entity, which it
 * reaches through EntityRef.
 */
using System.Numerics;
using Brakka.Game.Tests.Frame;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Modules.Brakka.Interactions;
using Modules.Brakka.Levels;
using Modules.Lifetime;
using Modules.Views;
using Xunit;

namespace Brakka.Game.Tests.Objects;

/// <summary>Glass and ice: what shatters them and what a shattered block does.</summary>
public sealed class BreakOnImpactTests
{
    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly EcsWorld _world = new();

    /// <summary>
    /// A ball breaks glass even at 0.5, while anything else needs 3.5 or more: 3.4 leaves it whole
    /// and exactly 3.5 shatters it.
    /// </summary>
    [Theory]
    [InlineData(HitLayers.Ball, 0.5f, true)]
    [InlineData(HitLayers.Default, 3.4f, false)]
    [InlineData(HitLayers.Default, 3.5f, true)]
    public void Glass_shatters_at_a_ball_or_a_hard_knock(int layer, float speed, bool breaks)
    {
        var glass = _engine.CreateObject("Glass");
        var collider = glass.AddComponent(new BoxCollider());
        var mesh = glass.AddComponent(new MeshRenderer());
        var brittle = glass.AddComponent(new BreakOnImpact());
        var entity = _world.NewEntity();
        entity.Get<Block>();
        glass.AddComponent(new EntityRef { Entity = entity });
        var other = _engine.CreateObject("other");
        other.Layer = layer;
        var otherCollider = other.AddComponent(new SphereCollider());

        brittle.OnCollisionEnter(new Collision(collider, otherCollider, Vector3.Zero, Vector3.UnitY, new Vector3(0, 0, speed)));

        Assert.Equal(breaks, brittle.IsBroken);
        Assert.Equal(!breaks, collider.Enabled);
        Assert.Equal(!breaks, mesh.Enabled);
        // Has must be asked before Get, because Get adds a missing component and would make this
        // check pass by itself.
        Assert.Equal(breaks, entity.Has<DestroyTag>());
        if (breaks)
            Assert.Equal(BreakOnImpact.ShatterTime, entity.Get<DestroyTag>().DestroyTime);
    }

    [Fact]
    public void A_block_already_knocked_out_keeps_its_countdown_when_it_shatters()
    {
        var glass = _engine.CreateObject("Glass");
        var brittle = glass.AddComponent(new BreakOnImpact());
        var entity = _world.NewEntity();
        // The block is already counting down from 2 when the glass breaks.
        entity.Get<DestroyTag>().DestroyTime = 2f;
        glass.AddComponent(new EntityRef { Entity = entity });

        brittle.Break();

        // Breaking must not replace a countdown that is already running with ShatterTime, or the
        // block's removal would be rescheduled.
        Assert.Equal(2f, entity.Get<DestroyTag>().DestroyTime);
    }

    /// <summary>
    /// Three bands with inclusive lower ends: below 1.5 nothing happens, from 1.5 the glass cracks,
    /// and from 3.5 it breaks. A blow that breaks whole glass outright does not also mark it as
    /// cracked.
    /// </summary>
    [Theory]
    [InlineData(1.4f, false, false)]
    [InlineData(1.5f, true, false)]
    [InlineData(3.4f, true, false)]
    [InlineData(3.5f, false, true)]
    public void A_lighter_knock_cracks_glass_without_breaking_it(float speed, bool cracked, bool broken)
    {
        // This glass has no EntityRef, so the 3.5 case also shows that breaking works without an
        // entity.
        var glass = _engine.CreateObject("Glass");
        var collider = glass.AddComponent(new BoxCollider());
        var cracks = _engine.CreateObject("Cracks");
        cracks.Transform.SetParent(glass.Transform);
        cracks.SetActive(false);
        var brittle = glass.AddComponent(new BreakOnImpact { Cracks = cracks });
        var other = _engine.CreateObject("other").AddComponent(new SphereCollider());

        brittle.OnCollisionEnter(new Collision(collider, other, Vector3.Zero, Vector3.UnitY, new Vector3(0, 0, speed)));

        Assert.Equal(cracked, brittle.IsCracked);
        Assert.Equal(broken, brittle.IsBroken);
        // Cracked glass stays solid; only breaking turns the collider off.
        Assert.Equal(!broken, collider.Enabled);
    }
}
