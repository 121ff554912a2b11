/*
 * Checks that transforms combine local values into world values correctly, and that Version
 * changes whenever the world pose does. Fixed cases come first, with results that can be worked
 * out by hand. The scripted and random tests then drive a TransformTree, which works out the
 * expected pose from local values alone and remembers what each node showed when last read. That
 * mix of writes and reads matters because a stale cached value shows up only after certain
 * sequences.
 */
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

        // The child's offset (0, 0, 1) is doubled to (0, 0, 2), turned 90 degrees about Y to (2,
        // 0, 0) and moved by the parent's (10, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(2), child.LossyScale);
        Near(Vector3.UnitX, child.Forward);

        // Setting a world position goes the other way: taking off the parent's position leaves (0,
        // 4, 0), the turn about Y doesn't alter it, and halving for the scale gives (0, 2, 0).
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
        // The world position is unchanged, but the local values had to be rewritten for the new
        // parent, and the version moves.
        Assert.True(a.Version > version);
        Assert.Same(a, b.Find("a"));
        // Since a is now below b, this would close a loop, and SetParent refuses it.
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
        // Rotations are compared rather than angles, because different angles can describe the
        // same turn. The absolute value is needed since q and -q are the same rotation.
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

        // Assigning a value equal to the current one must not count as a change, or anything that
        // compares versions would redo its work for nothing.
        child.LocalPosition = child.LocalPosition;
        child.LocalRotation = child.LocalRotation;
        child.LocalScale = child.LocalScale;
        Assert.Equal(version, child.Version);

        var before = child.Rotation;
        // Both turns are about Y, so the root's 60 degrees and the child's 30 make 90. The child's
        // version must move although only its parent was written.
        root.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0, 60, 0));
        Assert.True(child.Version > version);
        Assert.True(MathF.Abs(Quaternion.Dot(EulerAngles.ToQuaternion(new Vector3(0, 90, 0)), child.Rotation)) > 0.9999f);
        Assert.NotEqual(before, child.Rotation);
    }

    // Writes (w), reads (r) and version-only reads (v) on a chain root → mid → leaf; each read checks the
    // world pose and that the version moved whenever the pose changed since that transform was last read.
    [Theory]
    [InlineData("w:root w:root r:leaf")]
    [InlineData("r:leaf w:mid w:root r:leaf r:mid")]
    [InlineData("r:leaf w:root r:root w:root r:leaf")]
    [InlineData("r:mid w:leaf w:root w:mid r:leaf r:root")]
    [InlineData("r:leaf w:root r:mid w:root r:leaf")]
    [InlineData("w:root v:leaf w:root r:leaf")]
    [InlineData("w:leaf v:mid w:root v:leaf w:mid r:leaf")]
    public void Reads_after_chains_of_writes_see_the_pose_and_a_new_version(string script)
    {
        var tree = new TransformTree(3, chain: true);
        var step = 0;
        foreach (var op in script.Split(' '))
        {
            var node = tree.Named(op[2..]);
            // The step number grows with each write and picks the variant, so "w:root w:root"
            // first rotates the root and then scales it; consecutive writes therefore differ.
            if (op[0] == 'w')
                tree.Write(node, ++step);
            else if (op[0] == 'v')
                tree.NoteVersion(node);
            else
                tree.Check(node);
        }
    }

    [Fact]
    public void Random_writes_reparenting_and_reads_keep_world_poses_and_versions_right()
    {
        // The fixed seed repeats the same sequence on each run, so a failure can be reproduced.
        var random = new Random(7);
        var tree = new TransformTree(9, chain: false);
        for (var step = 0; step < 5000; step++)
        {
            var node = tree.Nodes[random.Next(tree.Nodes.Length)];
            // Out of seven draws, three write, one reparents, one reads the version only and two
            // make the full check.
            switch (random.Next(7))
            {
                case 0 or 1 or 2:
                    tree.Write(node, random.Next(4));
                    break;
                case 3:
                    tree.Reparent(node, tree.Nodes[random.Next(tree.Nodes.Length)], random.Next(2) == 0);
                    break;
                case 4:
                    tree.NoteVersion(node);
                    break;
                default:
                    tree.Check(node, versionFirst: random.Next(2) == 0);
                    break;
            }
        }
    }

    /// <summary>A small hierarchy and what each transform looked like when last read.</summary>
    private sealed class TransformTree
    {
        /// <summary>
        /// Holds the version and expected world pose from the last read of each node. A node
        /// without an entry has nothing to compare with, so its first read only records.
        /// </summary>
        private readonly Dictionary<Transform, (int Version, Matrix4x4 World)> _lastRead = [];

        public TransformTree(int count, bool chain)
        {
            Nodes = new Transform[count];
            for (var i = 0; i < count; i++)
            {
                // A chain can have at most three nodes, as there are only three names for it.
                Nodes[i] = new SceneObject(chain ? new[] { "root", "mid", "leaf" }[i] : "n" + i).Transform;
                Nodes[i].LocalPosition = new Vector3(i, 1, 0);
                // Without a chain the nodes form a binary tree: 1 and 2 hang under 0, 3 and 4
                // under 1. Local values are kept as they are, so the positions set above are
                // offsets from the parent.
                if (i > 0)
                    Nodes[i].SetParent(Nodes[chain ? i - 1 : (i - 1) / 2], worldPositionStays: false);
            }
        }

        public Transform[] Nodes { get; }

        public Transform Named(string name) => Nodes.Single(n => n.SceneObject.Name == name);

        /// <summary>Writes one of a few local poses, so some writes repeat the value already there.</summary>
        public void Write(Transform node, int variant)
        {
            // The remainder picks what is written: variant 1 sets a rotation, 2 a scale of 1.5,
            // and 0 and 3 two different positions. Scales are the same on all three axes; the
            // rotation check and ScaleOf depend on that.
            switch (variant % 3)
            {
                case 0:
                    node.LocalPosition = new Vector3(variant, 0.5f * variant, 1);
                    break;
                case 1:
                    node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, variant, 2)), 0.3f * variant);
                    break;
                default:
                    node.LocalScale = new Vector3(1 + 0.25f * variant);
                    break;
            }
        }

        public void Reparent(Transform node, Transform parent, bool worldPositionStays)
        {
            // A parent that lies below the node would form a loop and make SetParent throw, so
            // such random picks are skipped.
            if (parent.IsChildOf(node))
                return;
            node.SetParent(parent, worldPositionStays);
        }

        /// <summary>Reads only the version, as a bridge that compares versions does before it looks at the pose.</summary>
        public void NoteVersion(Transform node)
        {
            var expected = ExpectedWorld(node);
            var version = node.Version;
            // The rule runs one way only: a changed pose demands a new version, but a new version
            // with an unchanged pose is accepted.
            if (_lastRead.TryGetValue(node, out var last) && !NearlyEqual(last.World, expected))
                Assert.NotEqual(last.Version, version);
            _lastRead[node] = (version, expected);
        }

        public void Check(Transform node, bool versionFirst = true)
        {
            var expected = ExpectedWorld(node);
            // Reading the version before or after the pose must give an equally valid answer, so
            // the caller can choose the order; reading either one first must not hide a change
            // from the other.
            var version = versionFirst ? node.Version : 0;
            var world = node.LocalToWorld;
            var rotation = node.Rotation;
            if (!versionFirst)
                version = node.Version;
            AssertNear(expected, world);
            var turned = Vector3.Transform(Vector3.UnitX, rotation);
            // The transformed X axis still carries the combined scale; dividing by it leaves the
            // pure direction that the node's world rotation should produce.
            var expectedTurn = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, expected) / ScaleOf(node));
            Assert.True(Vector3.Distance(expectedTurn, turned) < 1e-3f, $"rotation of {node.SceneObject.Name}: {turned}, expected {expectedTurn}");
            if (_lastRead.TryGetValue(node, out var last) && !NearlyEqual(last.World, expected))
                Assert.NotEqual(last.Version, version);
            _lastRead[node] = (version, expected);
        }

        // Composes the local values up the chain, without touching any cached world state.
        private static Matrix4x4 ExpectedWorld(Transform node)
        {
            // System.Numerics treats vectors as rows, so the leftmost matrix applies first: scale,
            // then rotation, then translation, and after that the parent's world matrix. Swapping
            // the factors would scale or turn the translation as well.
            var local = Matrix4x4.CreateScale(node.LocalScale) * Matrix4x4.CreateFromQuaternion(node.LocalRotation) * Matrix4x4.CreateTranslation(node.LocalPosition);
            return node.Parent is null ? local : local * ExpectedWorld(node.Parent);
        }

        /// <summary>
        /// Multiplies X scales up to the root; X can stand for all axes because the scales are
        /// uniform.
        /// </summary>
        private static float ScaleOf(Transform node) =>
            node.Parent is null ? node.LocalScale.X : node.LocalScale.X * ScaleOf(node.Parent);

        /// <summary>
        /// The tolerance is per element and serves two purposes: it absorbs rounding in pose
        /// checks, and it decides whether a pose counts as changed. Shifts of 0.0001 or less
        /// therefore don't require a new version.
        /// </summary>
        private static bool NearlyEqual(Matrix4x4 a, Matrix4x4 b)
        {
            for (var r = 0; r < 4; r++)
                for (var c = 0; c < 4; c++)
                    if (MathF.Abs(a[r, c] - b[r, c]) > 1e-4f)
                        return false;
            return true;
        }

        private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual) =>
            Assert.True(NearlyEqual(expected, actual), $"world matrix {actual}, expected {expected}");
    }
}
