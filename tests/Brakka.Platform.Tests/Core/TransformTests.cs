using System.Numerics;
using Brakka.Platform.Scenes;
using Xunit;

namespace Brakka.Platform.Tests.Core;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_compose_through_parents()
    {
        var parent = new SceneObject("p").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0, 90, 0));
        parent.LocalScale = new Vector3(2);
        var child = new SceneObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(2), child.LossyScale);
        Near(Vector3.UnitX, child.Forward);

        child.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_by_default()
    {
        var a = new SceneObject("a").Transform;
        a.LocalPosition = new Vector3(1, 2, 3);
        var b = new SceneObject("b").Transform;
        b.LocalPosition = new Vector3(-5, 0, 0);
        b.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0, 0, 45));
        var version = a.Version;

        a.SetParent(b);

        Near(new Vector3(1, 2, 3), a.Position);
        Assert.True(a.Version > version);
        Assert.Same(a, b.Find("a"));
        Assert.Throws<InvalidOperationException>(() => b.SetParent(a));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 120, 200)]
    public void Euler_angles_round_trip_through_rotations(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Only_real_changes_bump_the_version_and_world_rotation_follows_every_ancestor()
    {
        var root = new SceneObject("root").Transform;
        var child = new SceneObject("child").Transform;
        child.SetParent(root, worldPositionStays: false);
        child.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0, 30, 0));
        var version = child.Version;

        child.LocalPosition = child.LocalPosition;
        child.LocalRotation = child.LocalRotation;
        child.LocalScale = child.LocalScale;
        Assert.Equal(version, child.Version);

        var before = child.Rotation;
        root.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0, 60, 0));
        Assert.True(child.Version > version);
        Assert.True(MathF.Abs(Quaternion.Dot(EulerAngles.ToQuaternion(new Vector3(0, 90, 0)), child.Rotation)) > 0.9999f);
        Assert.NotEqual(before, child.Rotation);
    }
}
