/*
 * Compares stepping on several threads with stepping on one, using the same 24 falling balls each
 * time. One test checks through MultithreadedStepCount when threads are used at all; the other
 * runs the same fall both ways and requires equal sets of contact and trigger events.
 */
using System.Numerics;
using Brakka.Platform.Physics;
using Xunit;

namespace Brakka.Platform.Tests.Physics;

/// <summary>Steps with many awake bodies run on several threads, except in worlds that must repeat exactly.</summary>
public sealed class MultithreadedStepTests
{
    /// <summary>
    /// Must lie between the thresholds 10 and 1000 used below, which expect threads for the first
    /// and none for the second.
    /// </summary>
    private const int Balls = 24;

    [Theory]
    [InlineData(false, 10, true)]
    [InlineData(false, 1000, false)]
    [InlineData(true, 10, false)]
    [InlineData(true, 0, false)]
    public void A_step_runs_on_threads_only_past_the_threshold_and_never_when_repeatable(bool repeatable, int threshold, bool threaded)
    {
        using var scene = new PhysicsScene();
        scene.Physics.Repeatable = repeatable;
        scene.Physics.MultithreadedStepThreshold = threshold;
        DropBalls(scene);

        scene.Steps(10);

        // When threads are used, each of the ten steps has to count, not just some.
        Assert.Equal(threaded ? 10 : 0, scene.Physics.MultithreadedStepCount);
    }

    [Fact]
    public void Contacts_and_triggers_of_a_step_on_threads_arrive_as_on_one_thread()
    {
        var alone = FallThroughTrigger(threshold: int.MaxValue, out var aloneThreaded);
        var threaded = FallThroughTrigger(threshold: 0, out var threadedSteps);

        Assert.Equal(0, aloneThreaded);
        Assert.True(threadedSteps > 0);
        // 24 trigger enters and 24 ground hits make 48; without this check two equally incomplete
        // runs would pass as equal.
        Assert.Equal(Balls * 2, alone.Count);
        Assert.Equal(alone, threaded);
    }

    // Each ball falls through a trigger slab onto the ground: one trigger enter and one ground hit per ball.
    private static SortedSet<string> FallThroughTrigger(int threshold, out long threadedSteps)
    {
        using var scene = new PhysicsScene();
        scene.Physics.MultithreadedStepThreshold = threshold;
        scene.Ground();
        scene.StaticBox(new Vector3(0, 1.5f, 0), new Vector3(30, 0.2f, 30), trigger: true, name: "Slab");
        var recorders = DropBalls(scene);

        scene.Seconds(2f);

        threadedSteps = scene.Physics.MultithreadedStepCount;
        // A sorted set ignores arrival order and folds a ball's repeated hits, such as bounces,
        // into one entry.
        var events = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var recorder in recorders)
        {
            foreach (var trigger in recorder.TriggerEnters)
                events.Add($"{recorder.SceneObject.Name} entered {trigger.SceneObject.Name}");
            foreach (var hit in recorder.Enters.Where(c => c.Collider.SceneObject.Name == "Ground"))
                events.Add($"{recorder.SceneObject.Name} hit {hit.Collider.SceneObject.Name}");
        }
        return events;
    }

    private static List<ContactRecorder> DropBalls(PhysicsScene scene)
    {
        var recorders = new List<ContactRecorder>();
        for (var i = 0; i < Balls; i++)
        {
            // Rows of six, 1.5 apart in x and z. With a radius of 0.25 the balls fall clear of
            // each other.
            var ball = scene.Ball(new Vector3(i % 6 * 1.5f - 4, 3 + i / 6 * 0.7f, i / 6 * 1.5f - 2), name: "Ball " + i);
            recorders.Add(ball.SceneObject.AddComponent(new ContactRecorder()));
        }
        return recorders;
    }
}
