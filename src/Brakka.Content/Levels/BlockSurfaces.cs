using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;

namespace Brakka.Content.Levels;

/// <summary>
/// Surface detail for box blocks, built from thin slabs that stand a hair proud of the faces: wood
/// shows the seams between three boards running along its length, stone shows mortar joints laid
/// like brickwork. Only drawing, no colliders and no shadows; the slabs move with the block.
/// </summary>
internal static class BlockSurfaces
{
    /// <summary>How far a seam stands out of a face, and how wide it shows.</summary>
    private const float Proud = 0.006f;
    private const float SeamWidth = 0.035f;

    /// <summary>Blocks smaller than this along every side stay plain: their seams would be noise.</summary>
    private const float SmallestDetailed = 0.6f;

    /// <summary>Walls narrower than this get no upright joints.</summary>
    private const float MinimumJointedRun = 0.9f;

    /// <summary>Stone courses are laid at about this height.</summary>
    private const float CourseHeight = 0.5f;

    private static readonly Material WoodSeam = new("Wood seam", Color.FromBytes(122, 70, 34)) { Glossiness = 0.05f };
    private static readonly Material Mortar = new("Mortar", Color.FromBytes(200, 198, 206)) { Glossiness = 0.05f };

    public static void Add(SceneObject root, Vector3 size, string material)
    {
        if (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < SmallestDetailed)
            return;
        if (material == LevelMaterials.Wood)
            Boards(root, size);
        else if (material == LevelMaterials.Stone)
            Courses(root, size);
    }

    /// <summary>Two seams split the block into three boards along its longest side.</summary>
    private static void Boards(SceneObject root, Vector3 size)
    {
        var across = AcrossAxis(size);
        for (var k = 1; k <= 2; k++)
            Slab(root, size, across, k / 3f, WoodSeam);
    }

    /// <summary>Horizontal joints every course, and upright joints that alternate from course to course.</summary>
    private static void Courses(SceneObject root, Vector3 size)
    {
        var courses = Math.Max(2, (int)MathF.Round(size.Y / CourseHeight));
        for (var k = 1; k < courses; k++)
            Slab(root, size, 1, (float)k / courses, Mortar);
        var run = size.X >= size.Z ? 0 : 2;
        // A narrow pillar is one stone per course.
        if (Get(size, run) < MinimumJointedRun)
            return;
        for (var course = 0; course < courses; course++)
        {
            var offsets = course % 2 == 0 ? (ReadOnlySpan<float>)[0.5f] : [0.25f, 0.75f];
            foreach (var along in offsets)
                Joint(root, size, run, along, course, courses);
        }
    }

    /// <summary>
    /// The axis the seams are thin along: boards run along the longest side (a tie goes to lying
    /// flat), and the seams cut across the wider of the two others (a tie goes to horizontal seams).
    /// </summary>
    private static int AcrossAxis(Vector3 size)
    {
        var longest = size.X >= size.Z && size.X >= size.Y ? 0 : size.Z >= size.Y ? 2 : 1;
        var a = longest == 0 ? 1 : 0;
        var b = longest == 2 ? 1 : 2;
        var sizeA = Get(size, a);
        var sizeB = Get(size, b);
        if (sizeA != sizeB)
            return sizeA > sizeB ? a : b;
        return a == 1 || b == 1 ? 1 : a;
    }

    /// <summary>A slab thin along <paramref name="axis"/> at <paramref name="fraction"/> of the block there, spanning the other two sides.</summary>
    private static void Slab(SceneObject root, Vector3 size, int axis, float fraction, Material material)
    {
        var scale = size + new Vector3(2f * Proud);
        var position = new Vector3(0f, size.Y * 0.5f, 0f);
        Set(ref scale, axis, SeamWidth);
        Set(ref position, axis, axis == 1 ? size.Y * fraction : (fraction - 0.5f) * Get(size, axis));
        Part(root, "Seam", position, scale, material);
    }

    /// <summary>An upright joint of one course, thin along the run of the wall.</summary>
    private static void Joint(SceneObject root, Vector3 size, int run, float along, int course, int courses)
    {
        var height = size.Y / courses;
        var scale = size + new Vector3(2f * Proud);
        scale.Y = height;
        Set(ref scale, run, SeamWidth);
        var position = new Vector3(0f, height * (course + 0.5f), 0f);
        Set(ref position, run, (along - 0.5f) * Get(size, run));
        Part(root, "Joint", position, scale, Mortar);
    }

    private static void Part(SceneObject root, string name, Vector3 position, Vector3 scale, Material material)
    {
        var mesh = StandInParts.Shape(root, name, PrimitiveType.Cube, position, scale);
        mesh.SharedMaterial = material;
        mesh.CastShadows = false;
    }

    private static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }
}
