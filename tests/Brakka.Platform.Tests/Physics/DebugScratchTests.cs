using System.Numerics;
using Brakka.Platform.Physics;
using Xunit;

namespace Brakka.Platform.Tests.Physics;

public sealed class DebugScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Knee()
    {
        using var scene = new PhysicsScene();
        var ragdoll = RagdollTests.Ragdoll.Build(scene.Engine, new Vector3(0, 3, 0));
        ragdoll.Pelvis.IsKinematic = true;
        var knee = ragdoll.LowerLegLeft.SceneObject.GetComponent<HingeJoint>()!;
        ragdoll.LowerLegLeft.AddForce(new Vector3(0, 0, 8), ForceMode.VelocityChange);
        for (int i = 0; i < 25; i++) { scene.Steps(1); output.WriteLine($"fwd {i} {knee.Angle:F1} z={ragdoll.LowerLegLeft.Transform.Position.Z:F2}"); }
        ragdoll.LowerLegLeft.AddForce(new Vector3(0, 0, -16), ForceMode.VelocityChange);
        for (int i = 0; i < 25; i++) { scene.Steps(1); output.WriteLine($"back {i} {knee.Angle:F1} z={ragdoll.LowerLegLeft.Transform.Position.Z:F2}"); }
    }

    [Fact]
    public void Alloc()
    {
        using var scene = new PhysicsScene();
        scene.Physics.AllowSleeping = false;
        scene.Ground();
        for (var i = 0; i < 10; i++)
            scene.Box(new Vector3(i % 5 * 1.2f, 0.5f + i / 5 * 1.01f, 0)).SceneObject.AddComponent(new ContactRecorder());
        var zone = scene.StaticBox(new Vector3(0, 0.5f, 0), new Vector3(1.5f), trigger: true);
        zone.AddComponent(new ContactRecorder());
        var pusher = scene.Box(new Vector3(-3, 0.5f, 3));
        pusher.IsKinematic = true;
        scene.Seconds(2f);
        Span<RaycastHit> hits = new RaycastHit[4];
        for (int round = 0; round < 3; round++)
        {
            var a = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++) { pusher.Transform.Position = new Vector3(-3 + i * 0.01f, 0.5f, 3); scene.Physics.Simulate(PhysicsScene.Step); }
            var b = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++) scene.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out _);
            var c = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++) scene.Physics.RaycastAll(new Vector3(-5, 0.5f, 0), Vector3.UnitX, 20f, PhysicsWorld.AllLayers, true, hits);
            var d = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++) scene.Physics.SphereCast(new Vector3(0, 5, 0), 0.2f, -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, true, out _);
            var e = GC.GetAllocatedBytesForCurrentThread();
            output.WriteLine($"step {b - a} ray {c - b} all {d - c} sphere {e - d}");
        }
    }
}
