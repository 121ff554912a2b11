/*
 * Prints how the test ragdoll behaves under different substep and solver iteration counts, so the
 * settings can be compared by reading the test output. Both theories build a fresh scene, apply
 * the settings before any step, and gather extremes over a run of single steps. Nothing is
 * asserted, so a run fails only if something throws.
 */
using System.Numerics;
using Brakka.Platform.Physics;
using Xunit;

namespace Brakka.Platform.Tests.Physics;

public sealed class DebugScratchTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, 6)]
    [InlineData(1, 12)]
    [InlineData(2, 6)]
    [InlineData(4, 4)]
    public void Knee(int substeps, int iterations)
    {
        using var scene = new PhysicsScene();
        scene.Physics.Substeps = substeps; scene.Physics.SolverIterations = iterations;
        var ragdoll = RagdollTests.Ragdoll.Build(scene.Engine, new Vector3(0, 3, 0));
        // A kinematic pelvis holds the ragdoll up, so the pushes swing the shin about the knee
        // instead of moving the whole figure.
        ragdoll.Pelvis.IsKinematic = true;
        var shin = ragdoll.LowerLegLeft;
        var knee = shin.SceneObject.GetComponent<HingeJoint>()!;
        float lowest = 0f, highest = 0f;
        // Each direction lasts 40 steps, or 0.8 s, to drive the hinge towards both ends of its
        // range.
        foreach (var push in new[] { 60f, -60f })
            for (var i = 0; i < 40; i++)
            {
                shin.AddForce(new Vector3(0, 0, push), ForceMode.Acceleration);
                scene.Steps(1);
                lowest = MathF.Min(lowest, knee.Angle);
                highest = MathF.Max(highest, knee.Angle);
            }
        output.WriteLine($"sub {substeps} it {iterations}: knee {lowest:F1}..{highest:F1}");
    }

    [Theory]
    [InlineData(1, 6)]
    [InlineData(2, 6)]
    [InlineData(4, 4)]
    public void Drop(int substeps, int iterations)
    {
        using var scene = new PhysicsScene();
        scene.Physics.Substeps = substeps; scene.Physics.SolverIterations = iterations;
        scene.Ground();
        var ragdoll = RagdollTests.Ragdoll.Build(scene.Engine, new Vector3(0, 3, 0));
        var worst = 0f;
        for (var i = 0; i < 150; i++) { scene.Steps(1); worst = MathF.Max(worst, ragdoll.WorstSeparation()); }
        foreach (var p in ragdoll.Parts) output.WriteLine($"  {p.Name} {p.Transform.Position}");
        var chest = ragdoll.Chest.Transform.Position;
        var ball = scene.Ball(chest + new Vector3(-3, 0.2f, 0), radius: 0.15f, mass: 3f, gravity: false, name: "Ball");
        // At speed 35 the ball covers 0.7 per 0.02 s step, more than its 0.3 diameter.
        ball.ContinuousCollision = true;
        var rec = ball.SceneObject.AddComponent(new ContactRecorder());
        ball.Velocity = Vector3.Normalize(chest - ball.Transform.Position) * 35f;
        var worstHit = 0f;
        // The chest is about 3 away, some five steps of flight, so the first 12 positions cover
        // the hit.
        for (var i = 0; i < 150; i++) { scene.Steps(1); worstHit = MathF.Max(worstHit, ragdoll.WorstSeparation()); if (i < 12) output.WriteLine($"  ball {ball.Transform.Position}"); }
        output.WriteLine($"sub {substeps} it {iterations}: fall {worst:F3} hit {worstHit:F3} end {ragdoll.WorstSeparation():F4} ball hits: {string.Join(",", rec.Enters.Select(e => e.SceneObject.Name))}");
    }
}
