/*
 * Compares two ways of putting a clip over a pose: TryLayOver, and accumulating it in a layer of
 * its own. Both run on separate but identical object trees, which must end up with equal positions
 * and rotations. A frame always goes BeginFrame, then the layers from the bottom up, then Apply,
 * which must come before the transforms are read.
 */
using System.Numerics;
using Brakka.Platform.Animation;
using Brakka.Platform.Scenes;
using Xunit;

namespace Brakka.Platform.Tests.Animation;

/// <summary>A lone clip laid straight over the pose gives what blending it in with full weight gives.</summary>
public sealed class PoseLayOverTests
{
    /// <summary>
    /// The times fall in different key segments of the 3 s clips, and the last two rows use a
    /// partial layer weight, where the result depends on the pose underneath.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(2.9f, 1f)]
    [InlineData(0.9f, 0.4f)]
    [InlineData(2.2f, 0.75f)]
    public void Laying_a_clip_over_equals_blending_it_with_full_state_weight(float time, float layerWeight)
    {
        var clips = new[] { Base(), Upper() };
        // Each Bind call creates its own tree, so applying one result cannot disturb the other.
        // Clip index 0 is Base and 1 is Upper in both.
        var blended = Bind(clips, out var blendedTree);
        var laid = Bind(clips, out var laidTree);

        foreach (var (bindings, layOver) in new[] { (blended, false), (laid, true) })
        {
            bindings.BeginFrame();
            // Both runs get the same base pose in the same way, so only the upper clip's path can
            // cause a difference.
            Blend(bindings, 0, time, 1f);
            if (layOver)
                Assert.True(bindings.TryLayOver(1, time, layerWeight));
            else
                Blend(bindings, 1, time, layerWeight);
            bindings.Apply();
        }

        for (var i = 0; i < blendedTree.Length; i++)
        {
            // The comparison has no tolerance, so even a rounding difference between the two paths
            // fails the test.
            Assert.Equal(blendedTree[i].LocalPosition, laidTree[i].LocalPosition);
            Assert.Equal(blendedTree[i].LocalRotation, laidTree[i].LocalRotation);
        }
    }

    [Fact]
    public void A_clip_driving_one_property_twice_is_left_to_blending()
    {
        var twice = new AnimationClip("Twice", 1f)
            .Add(new PositionCurve("Arm", Keyframe.At(0f, Vector3.One)))
            .Add(new PositionCurve("Arm", Keyframe.At(0f, Vector3.Zero)));
        var bindings = Bind([twice], out _);

        bindings.BeginFrame();

        // Two curves write the arm's position, so the method returns false and the caller has to
        // blend the clip instead, as the Blend helper does.
        Assert.False(bindings.TryLayOver(0, 0.5f, 1f));
    }

    /// <summary>
    /// A layer holding a single clip at state weight 1. The layer weight is applied only when the
    /// layer is closed.
    /// </summary>
    private static void Blend(PoseBindings bindings, int clip, float time, float layerWeight)
    {
        bindings.BeginLayer();
        bindings.Accumulate(clip, time, 1f);
        bindings.EndLayer(layerWeight);
    }

    /// <summary>A root with an arm and a head; the head rests turned nearly a full turn, the far side of the sampled rotations.</summary>
    private static PoseBindings Bind(AnimationClip[] clips, out Transform[] tree)
    {
        var root = new SceneObject("Root");
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(root.Transform, worldPositionStays: false);
        arm.Transform.LocalPosition = new Vector3(0.3f, 1.2f, 0f);
        var head = new SceneObject("Head");
        head.Transform.SetParent(root.Transform, worldPositionStays: false);
        // An angle of 2π - 0.2 has a half angle of π - 0.1, so w is about -0.995. The clips' small
        // rotations have w near +1, so blending has to cope with opposite signs.
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f * MathF.PI - 0.2f);
        tree = [arm.Transform, head.Transform];
        return PoseBindings.Bind(root, clips, "test");
    }

    private static AnimationClip Base() => new AnimationClip("Base", 3f, isLooping: true)
        .Add(new PositionCurve("Arm", Keyframe.At(0f, new Vector3(0.3f, 1.2f, 0f)), Keyframe.At(1.5f, new Vector3(0.5f, 1.1f, 0.2f)), Keyframe.At(3f, new Vector3(0.3f, 1.2f, 0f))))
        .Add(RotationCurve.Euler("Head", Keyframe.At(0f, new Vector3(0f, 0f, -3f)), Keyframe.At(1.5f, new Vector3(2f, 20f, 3f)), Keyframe.At(3f, new Vector3(0f, 0f, -3f))));

    /// <summary>
    /// Overlaps Base on the head's rotation and the arm's position, while the arm's rotation is
    /// driven here alone and so meets only the rest pose.
    /// </summary>
    private static AnimationClip Upper() => new AnimationClip("Upper", 3f, isLooping: true)
        .Add(RotationCurve.Euler("Head", Keyframe.At(0f, new Vector3(-4f, 28f, 0f)), Keyframe.At(2f, new Vector3(3f, -26f, 4f)), Keyframe.At(3f, new Vector3(-4f, 28f, 0f))))
        .Add(RotationCurve.Euler("Arm", Keyframe.At(0f, new Vector3(8f, 0f, 0f)), Keyframe.At(3f, new Vector3(14f, 0f, 0f))))
        .Add(new PositionCurve("Arm", Keyframe.At(0f, new Vector3(0.1f, 1f, 0f)), Keyframe.At(3f, new Vector3(0.2f, 1.3f, 0.1f))));
}
