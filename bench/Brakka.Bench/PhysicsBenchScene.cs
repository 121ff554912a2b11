using System.Numerics;

namespace Brakka.Bench;

internal enum BenchShape
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>One body of the benchmark scene. Size: box edges; sphere (radius, –, –); capsule (radius, height, –).</summary>
internal sealed record BenchPart(string Name, int Parent, BenchShape Shape, Vector3 Size, Vector3 Position, Quaternion Rotation, float Mass, bool IsStatic);

/// <summary>A joint in world terms. Ball socket: A = cone, B = twist (degrees); hinge: A = min, B = max angle.</summary>
internal sealed record BenchJoint(bool IsHinge, int Body, int Connected, Vector3 Anchor, Vector3 Axis, float A, float B);

/// <summary>
/// The benchmark scene, described once and built twice (through the bridge and on raw Jitter2) so both
/// simulate the same bodies and constraints: a ground slab, 200 one-metre boxes (ten stacks of eight and
/// a field of 120 loose ones) and six eleven-part ragdolls dropped beside them.
/// </summary>
internal sealed class PhysicsBenchScene
{
    public const float Friction = 0.6f;
    public const float AngularDrag = 0.05f;

    public List<BenchPart> Parts { get; } = [];

    public List<BenchJoint> Joints { get; } = [];

    public static PhysicsBenchScene Create()
    {
        var scene = new PhysicsBenchScene();
        scene.Add("Ground", -1, BenchShape.Box, new Vector3(80, 1, 80), new Vector3(0, -0.5f, 0), 0f, isStatic: true);
        for (var stack = 0; stack < 10; stack++)
            for (var level = 0; level < 8; level++)
                scene.Add("Stacked", -1, BenchShape.Box, Vector3.One, new Vector3(-18 + stack * 4, 0.5f + level * 1.001f, -10), 1f);
        for (var row = 0; row < 10; row++)
        {
            for (var column = 0; column < 12; column++)
            {
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (row * 12 + column) * 0.37f);
                scene.Add("Loose", -1, BenchShape.Box, Vector3.One, new Vector3(-18 + column * 3, 0.5f, row * 3), 1f, turn);
            }
        }
        for (var i = 0; i < 6; i++)
            scene.AddRagdoll(new Vector3(-15 + i * 6, 1, -20));
        return scene;
    }

    /// <summary>
    /// About <paramref name="bodies"/> bodies of the same kinds, for the threading crossover: a quarter of
    /// them in ragdolls, the rest in stacks of four one-metre boxes, on a grid that grows with the count.
    /// </summary>
    public static PhysicsBenchScene CreateCrowd(int bodies)
    {
        var scene = new PhysicsBenchScene();
        scene.Add("Ground", -1, BenchShape.Box, new Vector3(400, 1, 400), new Vector3(0, -0.5f, 0), 0f, isStatic: true);
        var ragdolls = Math.Max(1, bodies / 4 / 11);
        var stacks = Math.Max(1, (bodies - ragdolls * 11) / 4);
        var side = (int)MathF.Ceiling(MathF.Sqrt(stacks + ragdolls));
        for (var k = 0; k < stacks + ragdolls; k++)
        {
            var at = new Vector3((k % side - side / 2) * 4f, 0f, (k / side - side / 2) * 4f);
            if (k < stacks)
                for (var level = 0; level < 4; level++)
                    scene.Add("Stacked", -1, BenchShape.Box, Vector3.One, at + new Vector3(0, 0.5f + level * 1.001f, 0), 1f);
            else
                scene.AddRagdoll(at);
        }
        return scene;
    }

    public int BodyCount => Parts.Count;

    private int Add(string name, int parent, BenchShape shape, Vector3 size, Vector3 position, float mass, Quaternion? rotation = null, bool isStatic = false)
    {
        Parts.Add(new BenchPart(name, parent, shape, size, position, rotation ?? Quaternion.Identity, mass, isStatic));
        return Parts.Count - 1;
    }

    private void AddRagdoll(Vector3 at)
    {
        var sideways = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var pelvis = Add("Pelvis", -1, BenchShape.Box, new Vector3(0.35f, 0.2f, 0.2f), at + new Vector3(0, 1.0f, 0), 10f);
        var chest = Add("Chest", pelvis, BenchShape.Box, new Vector3(0.4f, 0.35f, 0.22f), at + new Vector3(0, 1.3f, 0), 12f);
        var head = Add("Head", chest, BenchShape.Sphere, new Vector3(0.12f, 0, 0), at + new Vector3(0, 1.62f, 0), 5f);
        Joints.Add(new BenchJoint(false, chest, pelvis, at + new Vector3(0, 1.125f, 0), Vector3.UnitY, 25f, 20f));
        Joints.Add(new BenchJoint(false, head, chest, at + new Vector3(0, 1.5f, 0), Vector3.UnitY, 35f, 45f));
        foreach (var side in new[] { -1f, 1f })
        {
            var upperArm = Add("UpperArm", chest, BenchShape.Capsule, new Vector3(0.06f, 0.3f, 0), at + new Vector3(side * 0.37f, 1.42f, 0), 2.5f, sideways);
            var lowerArm = Add("LowerArm", upperArm, BenchShape.Capsule, new Vector3(0.05f, 0.3f, 0), at + new Vector3(side * 0.67f, 1.42f, 0), 1.5f, sideways);
            var upperLeg = Add("UpperLeg", pelvis, BenchShape.Capsule, new Vector3(0.08f, 0.42f, 0), at + new Vector3(side * 0.1f, 0.7f, 0), 7f);
            var lowerLeg = Add("LowerLeg", upperLeg, BenchShape.Capsule, new Vector3(0.07f, 0.42f, 0), at + new Vector3(side * 0.1f, 0.28f, 0), 4f);
            Joints.Add(new BenchJoint(false, upperArm, chest, at + new Vector3(side * 0.22f, 1.42f, 0), new Vector3(side, 0, 0), 80f, 45f));
            Joints.Add(new BenchJoint(true, lowerArm, upperArm, at + new Vector3(side * 0.52f, 1.42f, 0), Vector3.UnitY, 0f, 130f));
            Joints.Add(new BenchJoint(false, upperLeg, pelvis, at + new Vector3(side * 0.1f, 0.9f, 0), -Vector3.UnitY, 60f, 30f));
            Joints.Add(new BenchJoint(true, lowerLeg, upperLeg, at + new Vector3(side * 0.1f, 0.49f, 0), Vector3.UnitX, -120f, 0f));
        }
    }
}
