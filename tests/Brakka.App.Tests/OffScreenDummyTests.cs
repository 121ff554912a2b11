using System.Numerics;
using Brakka.App.Autoplay;
using Brakka.Platform.Animation;
using Brakka.Platform.Ecs;
using Brakka.Platform.Rendering;
using Modules.Brakka.Effects;
using Modules.Brakka.Interactions;
using Xunit;

namespace Brakka.App.Tests;

/// <summary>
/// Standing dummies that the picture cannot show skip their pose, and nothing else changes: in the
/// castle level every dummy poses in portrait and landscape windows, and a dummy knocked over while out
/// of the picture goes limp from the pose it has at that moment, not the one it last showed.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class OffScreenDummyTests
{
    private const string Level = "levels/level_25";
    private const float FrameSeconds = 0.02f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(600, 1400)]
    public void Every_dummy_of_the_level_poses_in_the_picture(int width, int height)
    {
        Play((game, dummies) =>
        {
            var pointer = game.Engine.Pointer;
            pointer.Sample(pointer.Position, false, width, height);
            game.Run(5, FrameSeconds);

            Assert.Equal(5, dummies.Count);
            Assert.All(dummies, d => Assert.False(d.Animator!.IsCulled, $"a dummy at {d.Animator!.Transform.Position} is culled in {width}×{height}"));
        });
    }

    [Fact]
    public void Dummies_knocked_over_out_of_the_picture_go_limp_from_their_true_pose()
    {
        Play((game, dummies) =>
        {
            // Aside, far enough that the castle is out of the picture, shadows and all (the game turns the camera, never moves it).
            var camera = game.Engine.GetService<RenderService>()!.MainCamera!;
            camera.Transform.Position += camera.Transform.Right * 500f;
            game.Run(150, FrameSeconds);
            Assert.All(dummies, d => Assert.True(d.Animator!.IsCulled));

            foreach (var ragdoll in dummies)
            {
                var idled = LocalPose(ragdoll);
                ragdoll.SetMode(true);
                var limp = LocalPose(ragdoll);
                // The pose of this moment, worked out in full.
                ragdoll.Animator!.CullingMode = AnimatorCullingMode.AlwaysAnimate;
                ragdoll.Animator.Evaluate(0f);
                var truth = LocalPose(ragdoll);

                Assert.NotEqual(truth, idled);
                Assert.Equal(truth, limp);
            }
        });
    }

    private static List<(Vector3, Quaternion)> LocalPose(RagdollComponent ragdoll) =>
        ragdoll.Rigidbodies.Select(b => (b.Transform.LocalPosition, b.Transform.LocalRotation)).ToList();

    private static void Play(Action<LevelInPlay, List<RagdollComponent>> play)
    {
        var dataDir = Directory.CreateTempSubdirectory("brakka-offscreen-").FullName;
        var game = LevelInPlay.Start(dataDir, Level, FrameSeconds);
        try
        {
            game.Run(60, FrameSeconds);
            var filter = game.World.GetFilter<EcsFilter<TargetDummy, RagdollComponent>>();
            var dummies = new List<RagdollComponent>();
            foreach (var i in filter)
                dummies.Add(filter.Get2(i));
            play(game, dummies);
        }
        finally
        {
            game.Engine.Shutdown();
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
