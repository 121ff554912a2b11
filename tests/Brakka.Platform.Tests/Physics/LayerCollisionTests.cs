/*
 * Checks that pairs of layers can be told to ignore each other, and that this governs both solid
 * contacts and triggers. The first tests read the matrix directly; the others set a rule, let
 * bodies fall or fly, and judge by where they end up or what a ContactRecorder received.
 */
using System.Numerics;
using Brakka.Platform.Physics;
using Xunit;

namespace Brakka.Platform.Tests.Physics;

public sealed class LayerCollisionTests
{
    [Fact]
    public void TheMatrixIsSymmetricAndStartsAllColliding()
    {
        using var scene = new PhysicsScene();
        var physics = scene.Physics;
        for (var a = 0; a < PhysicsWorld.LayerCount; a++)
            for (var b = 0; b < PhysicsWorld.LayerCount; b++)
                Assert.False(physics.GetIgnoreLayerCollision(a, b));

        physics.IgnoreLayerCollision(3, 17);

        Assert.True(physics.GetIgnoreLayerCollision(3, 17));
        Assert.True(physics.GetIgnoreLayerCollision(17, 3));
        Assert.False(physics.GetIgnoreLayerCollision(3, 3));
        // A neighbouring pair must stay untouched by the change to 3 and 17.
        Assert.False(physics.GetIgnoreLayerCollision(17, 16));
        physics.IgnoreLayerCollision(17, 3, false);
        Assert.False(physics.GetIgnoreLayerCollision(3, 17));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void LayersOutsideTheRangeAreRefused(int layer)
    {
        using var scene = new PhysicsScene();

        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Physics.IgnoreLayerCollision(layer, 0));
    }

    [Theory]
    [InlineData(9, 8, false)]
    [InlineData(8, 9, false)]
    [InlineData(9, 9, true)]
    [InlineData(0, 8, true)]
    public void IgnoredLayersPassThroughEachOther(int boxLayer, int groundLayer, bool lands)
    {
        using var scene = new PhysicsScene();
        scene.Physics.IgnoreLayerCollision(8, 9);
        scene.Ground(layer: groundLayer);
        var box = scene.Box(new Vector3(0, 1, 0), layer: boxLayer);

        scene.Seconds(1.5f);

        // A unit box resting on the ground has its centre at 0.5; one that passes through is far
        // below 0.4 by now.
        Assert.Equal(lands, box.Transform.Position.Y > 0.4f);
    }

    [Fact]
    public void IgnoredLayersRaiseNoTriggers()
    {
        using var scene = new PhysicsScene();
        scene.Physics.IgnoreLayerCollision(4, 9);
        var zone = scene.StaticBox(Vector3.Zero, new Vector3(2), trigger: true, layer: 4);
        var recorder = zone.AddComponent(new ContactRecorder());
        var ball = scene.Ball(new Vector3(-3, 0, 0), gravity: false, layer: 9);
        // At speed 5 for 1.2 s the ball goes from x = -3 to x = 3, right across the zone between
        // -1 and 1, so an empty list cannot mean it fell short.
        ball.Velocity = new Vector3(5, 0, 0);

        scene.Seconds(1.2f);

        Assert.Empty(recorder.TriggerEnters);
    }

    [Fact]
    public void ChangingAnObjectsLayerTakesEffectOnTheNextStep()
    {
        using var scene = new PhysicsScene();
        scene.Physics.IgnoreLayerCollision(0, 9);
        scene.Ground();
        var box = scene.Box(new Vector3(0, 0.5f, 0));
        scene.Seconds(1f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);

        box.SceneObject.Layer = 9;
        // The box has been at rest for a while and may be asleep; a sleeping body would stay in
        // place even without its ground.
        box.WakeUp();
        scene.Seconds(1f);

        Assert.True(box.Transform.Position.Y < -1f);
    }
}
