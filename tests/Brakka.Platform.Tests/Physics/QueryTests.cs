/*
 * Checks rays and sphere casts against a fixed row of three colliders along +X: which one is hit,
 * at what distance, and with which normal. Lane builds that row, and the tests vary the mask, the
 * trigger flag, the reach or the start point. Expected distances follow from the near faces at x =
 * 1.5, 4.5 and 7.5. The last tests change colliders between queries to see when the change becomes
 * visible.
 */
using System.Numerics;
using Brakka.Platform.Physics;
using Xunit;

namespace Brakka.Platform.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// These are layer indices; queries take bit masks, so a layer is passed as 1 &lt;&lt; index.
    /// </summary>
    private const int Default = 0;
    private const int Blocks = 8;
    private const int Balls = 9;

    /// <summary>Along +X: a block at x = 2 (layer 8), a trigger at x = 5 (layer 9), a ball body at x = 8 (layer 0).</summary>
    private static PhysicsScene Lane(out Rigidbody ball)
    {
        // The caller owns the returned scene and has to dispose it.
        var scene = new PhysicsScene();
        scene.StaticBox(new Vector3(2, 0, 0), new Vector3(1), layer: Blocks, name: "Block");
        scene.StaticBox(new Vector3(5, 0, 0), new Vector3(1), trigger: true, layer: Balls, name: "Zone");
        ball = scene.Ball(new Vector3(8, 0, 0), radius: 0.5f, gravity: false, layer: Default);
        return scene;
    }

    /// <summary>
    /// The mask and the trigger flag must both let a collider through. Zone's layer alone finds
    /// nothing once triggers are excluded, and adding the default layer then makes the ray pass
    /// through Zone and reach Ball at 8 - 0.5 = 7.5.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, true, "Block", 1.5f)]
    [InlineData(1 << Balls, true, "Zone", 4.5f)]
    [InlineData(1 << Balls, false, null, 0f)]
    [InlineData((1 << Balls) | (1 << Default), false, "Ball", 7.5f)]
    [InlineData(1 << Default, true, "Ball", 7.5f)]
    [InlineData(1 << 3, true, null, 0f)]
    public void RayHitsTheNearestColliderOnTheMask(int mask, bool triggers, string? expected, float distance)
    {
        using var scene = Lane(out _);

        var found = scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, mask, triggers, out var hit);

        Assert.Equal(expected is not null, found);
        // A miss leaves no hit to inspect, so the checks below apply only when something was
        // expected.
        if (expected is null)
            return;
        Assert.Equal(expected, hit.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(distance, 0, 0), hit.Point);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
    }

    [Theory]
    [InlineData(1.49f, false)]
    [InlineData(1.51f, true)]
    public void RayStopsAtItsMaximumDistance(float maxDistance, bool hits)
    {
        using var scene = Lane(out _);

        // The direction has length 3 on purpose: the limit is a distance in world units, not a
        // multiple of the direction. Were it scaled, 1.49 would reach 4.47 and hit the block's
        // face at 1.5.
        Assert.Equal(hits, scene.Physics.Raycast(Vector3.Zero, new Vector3(3, 0, 0), maxDistance, PhysicsWorld.AllLayers, out _));
    }

    [Fact]
    public void RayReportsTheBodyOfADynamicCollider()
    {
        using var scene = Lane(out var ball);

        Assert.True(scene.Physics.Raycast(new Vector3(8, 5, 0), -Vector3.UnitY, 10f, 1 << Default, false, out var hit));

        Assert.Same(ball, hit.Rigidbody);
        // From y = 5 down to the ball's top at 0.5.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void RayStartingInsideAColliderHitsItAtOnce()
    {
        using var scene = Lane(out _);

        Assert.True(scene.Physics.Raycast(new Vector3(2, 0, 0), Vector3.UnitX, 10f, 1 << Blocks, false, out var hit));

        // Starting at the block's centre there is no surface in front to measure to, so the
        // distance is zero and the normal simply points back against the ray.
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
    }

    [Fact]
    public void DegenerateRaysHitNothing()
    {
        using var scene = Lane(out _);

        // A zero direction gives no line to follow and a zero distance no length; both must return
        // false rather than throw.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.Zero, 10f, PhysicsWorld.AllLayers, out _));
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 0f, PhysicsWorld.AllLayers, out _));
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirst()
    {
        using var scene = Lane(out _);
        Span<RaycastHit> hits = new RaycastHit[8];

        var count = scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, PhysicsWorld.AllLayers, true, hits);

        Assert.Equal(3, count);
        Assert.Equal(["Block", "Zone", "Ball"], [hits[0].SceneObject.Name, hits[1].SceneObject.Name, hits[2].SceneObject.Name]);
        // Leaving out triggers drops Zone and keeps the two solid colliders.
        Assert.Equal(2, scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, PhysicsWorld.AllLayers, false, hits));
        // Within 5 units lie both Block at 1.5 and Zone at 4.5, but the slice has room for one.
        // The count is what was written, and the nearest hit is the one kept.
        Assert.Equal(1, scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 5f, PhysicsWorld.AllLayers, true, hits[..1]));
        Assert.Equal("Block", hits[0].SceneObject.Name);
    }

    [Fact]
    public void SphereCastStopsWhereTheSphereFirstTouches()
    {
        using var scene = Lane(out _);

        // A ray along y = 0.7 passes over the block (top at 0.5); a sphere of radius 0.3 does not.
        Assert.False(scene.Physics.Raycast(new Vector3(0, 0.7f, 0), Vector3.UnitX, 4f, 1 << Blocks, false, out _));
        Assert.True(scene.Physics.SphereCast(new Vector3(0, 0.7f, 0), 0.3f, Vector3.UnitX, 4f, 1 << Blocks, false, out var hit));

        Assert.Equal("Block", hit.SceneObject.Name);
        // It meets the block's top edge (1.5, 0.5): centre at x = 1.5 − √(0.3² − 0.2²) ≈ 1.276.
        Assert.Equal(1.276f, hit.Distance, 2);
        Assert.True(Vector3.Distance(new Vector3(1.5f, 0.5f, 0), hit.Point) < 0.02f, $"point {hit.Point}");
        // The normal points from the edge towards the sphere's centre, so its x is about (1.276 -
        // 1.5) / 0.3 = -0.75. The loose bound only asks that it leans back against the cast.
        Assert.True(hit.Normal.X < -0.1f, $"normal {hit.Normal}");
    }

    [Fact]
    public void QueriesSeeCollidersAsSoonAsTheyAreCreatedAndMoved()
    {
        using var scene = new PhysicsScene();
        var wall = scene.StaticBox(new Vector3(3, 0, 0), new Vector3(1), name: "Wall");

        // No step has run yet, so a new collider must be visible to queries from the moment it is
        // created.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal(2.5f, hit.Distance, 3);

        wall.Transform.Position = new Vector3(6, 0, 0);
        // The move is followed by one step before the query, after which the near face is expected
        // at 6 - 0.5 = 5.5.
        scene.Steps(1);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, PhysicsWorld.AllLayers, out hit));
        Assert.Equal(5.5f, hit.Distance, 3);
        Assert.Equal(new Bounds(new Vector3(5.5f, -0.5f, -0.5f), new Vector3(6.5f, 0.5f, 0.5f)), wall.GetComponent<BoxCollider>()!.Bounds);
    }

    [Fact]
    public void DisabledCollidersAreNotHit()
    {
        using var scene = Lane(out _);
        // Lane hands out only the ball, so the block is looked up by name among the scene's root
        // objects.
        var block = scene.Engine.Scenes.ActiveScene.RootObjects.First(o => o.Name == "Block").GetComponent<BoxCollider>()!;

        block.Enabled = false;
        // No step runs after the toggle, so disabling must take effect at once and let the ray
        // through to the ball.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, 1 << Blocks | 1 << Default, false, out var hit));
        Assert.Equal("Ball", hit.SceneObject.Name);

        block.Enabled = true;
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, 1 << Blocks | 1 << Default, false, out hit));
        Assert.Equal("Block", hit.SceneObject.Name);
    }
}
