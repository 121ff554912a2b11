/*
 * Turns a table of block descriptions into templates whose delegates build the objects on demand.
 * Each build starts with a root holding the level element and one rigid body, then adds colliders
 * and meshes by shape, all raised so that the pivot stays at the bottom. Box blocks also get
 * surface detail, and glass of any shape gets shards and hidden cracks wired into a break
 * component. Shared materials and sizes are static, while particle systems and crack lines are
 * made per block because they depend on its size.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Levels;
using Modules.Views;

namespace Brakka.Content.Levels;

/// <summary>
/// Destructible blocks in three materials and several shapes, all dynamic bodies with their pivot
/// at the bottom centre, so a block placed at y = 0 stands on the ground and one at y = 1 sits on a
/// 1 m block. Glass is light, see-through and shatters at a knock.
/// </summary>
internal static class BlockTemplates
{
    /// <summary>
    /// The same id goes on every block, so it does not tell one material or shape from another.
    /// </summary>
    public const string ViewId = "block";

    /// <summary>Every block by level-file name.</summary>
    public static IEnumerable<(string Name, Template Template)> All(LevelMaterials materials)
    {
        // Runs lazily: each enumeration makes new templates, and nothing is built until a
        // template's delegate is called. Each delegate captures its own block, since the loop
        // variable is fresh on every pass.
        foreach (var block in Blocks)
            yield return (block.Name, new Template(block.ObjectName, () => Build(block, materials)));
    }

    private enum Shape { Box, Barrel, Triangle }

    /// <summary>
    /// Size is the full width, height and depth in metres; Material must be one of the
    /// LevelMaterials names, because the build steps compare against them.
    /// </summary>
    private sealed record BlockKind(string Name, string ObjectName, Shape Shape, Vector3 Size, float Mass, string Material);

    /// <summary>
    /// These sizes must stay above the Blocks table: static initialisers run in textual order, so a
    /// size declared below it would still be zero when the table copies it.
    /// </summary>
    private static readonly Vector3 Cube = Vector3.One;
    private static readonly Vector3 Plank = new(3f, 0.25f, 0.8f);
    private static readonly Vector3 Pillar = new(0.4f, 2f, 0.4f);
    /// <summary>
    /// The longest side, 0.5, is under the 0.6 limit in BlockSurfaces, so bricks get no seams.
    /// </summary>
    private static readonly Vector3 Brick = new(0.5f, 0.25f, 0.25f);
    private static readonly Vector3 Triangle = new(1.2f, 1f, 0.8f);
    /// <summary>
    /// Width and depth must match for barrel shapes, because the colliders take both from X.
    /// </summary>
    private static readonly Vector3 Barrel = new(0.8f, 1f, 0.8f);
    private static readonly Vector3 Column = new(0.6f, 2f, 0.6f);

    // Masses follow density: stone is three times wood, glass half of it.
    private static readonly BlockKind[] Blocks =
    [
        new(LevelTemplateNames.WoodBlock, "WoodBlock", Shape.Box, Cube, 3f, LevelMaterials.Wood),
        new(LevelTemplateNames.StoneBlock, "StoneBlock", Shape.Box, Cube, 9f, LevelMaterials.Stone),
        new("glass_block", "GlassBlock", Shape.Box, Cube, 1.5f, LevelMaterials.Glass),
        new(LevelTemplateNames.Plank, "Plank", Shape.Box, Plank, 2f, LevelMaterials.Wood),
        new("stone_plank", "StonePlank", Shape.Box, Plank, 6f, LevelMaterials.Stone),
        new("glass_plank", "GlassPlank", Shape.Box, Plank, 1f, LevelMaterials.Glass),
        new("wood_pillar", "WoodPillar", Shape.Box, Pillar, 1f, LevelMaterials.Wood),
        new("stone_pillar", "StonePillar", Shape.Box, Pillar, 3f, LevelMaterials.Stone),
        new("glass_pillar", "GlassPillar", Shape.Box, Pillar, 0.5f, LevelMaterials.Glass),
        new("stone_column", "StoneColumn", Shape.Barrel, Column, 5f, LevelMaterials.Stone),
        new("wood_brick", "WoodBrick", Shape.Box, Brick, 0.3f, LevelMaterials.Wood),
        new("stone_brick", "StoneBrick", Shape.Box, Brick, 0.9f, LevelMaterials.Stone),
        new("glass_brick", "GlassBrick", Shape.Box, Brick, 0.15f, LevelMaterials.Glass),
        new("wood_triangle", "WoodTriangle", Shape.Triangle, Triangle, 1.5f, LevelMaterials.Wood),
        new("stone_triangle", "StoneTriangle", Shape.Triangle, Triangle, 4.5f, LevelMaterials.Stone),
        new("glass_triangle", "GlassTriangle", Shape.Triangle, Triangle, 0.7f, LevelMaterials.Glass),
        new("wood_barrel", "WoodBarrel", Shape.Barrel, Barrel, 2.5f, LevelMaterials.Wood),
    ];

    private static readonly Material Hoop = new("Barrel hoop", Color.FromBytes(92, 84, 80)) { Glossiness = 0.5f };

    private static SceneObject Build(BlockKind kind, LevelMaterials materials)
    {
        var root = new SceneObject(kind.ObjectName);
        var element = root.AddComponent(new LevelObjectTemplate { id = ViewId });
        root.AddComponent(new Rigidbody { Mass = kind.Mass });
        // The element receives a single renderer. For a triangle that is the base beam, so changes
        // made through it do not reach the rafters.
        element.meshRenderer = kind.Shape switch
        {
            Shape.Barrel => BuildBarrel(root, kind, materials),
            Shape.Triangle => BuildTriangle(root, kind, materials),
            _ => BuildBox(root, kind.Size, kind.Material, materials),
        };
        if (kind.Material == LevelMaterials.Glass)
            MakeBrittle(root, kind.Size);
        return root;
    }

    private static MeshRenderer BuildBox(SceneObject root, Vector3 size, string material, LevelMaterials materials)
    {
        var centre = new Vector3(0f, size.Y * 0.5f, 0f);
        root.AddComponent(new BoxCollider { Size = size, Center = centre });
        var mesh = StandInParts.Shape(root, "Mesh", PrimitiveType.Cube, centre, size);
        materials.Apply(mesh, material);
        BlockSurfaces.Add(root, size, material);
        return mesh;
    }

    /// <summary>An upright cylinder; two boxes turned 45° apart make its eight-sided collider.</summary>
    private static MeshRenderer BuildBarrel(SceneObject root, BlockKind kind, LevelMaterials materials)
    {
        var size = kind.Size;
        var centre = new Vector3(0f, size.Y * 0.5f, 0f);
        // For a 0.8 m barrel the side is 0.736, which puts the flat sides 0.368 from the axis,
        // just inside the drawn radius of 0.4, while the corners reach about 0.52.
        var side = size.X * 0.92f;
        root.AddComponent(new BoxCollider { Size = new Vector3(side, size.Y, side), Center = centre });
        // The second box needs a child object to carry the 45° turn. The child has no rigid body,
        // so its collider belongs to the root's body.
        var turned = StandInParts.Child(root, "Collider45", centre, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        turned.AddComponent(new BoxCollider { Size = new Vector3(side, size.Y, side) });
        // The cylinder primitive is two units tall, so its Y scale is half the wanted height: 0.5
        // for a 1 m barrel.
        var mesh = StandInParts.Shape(root, "Mesh", PrimitiveType.Cylinder, centre, new Vector3(size.X, size.Y * 0.5f, size.Z));
        materials.Apply(mesh, kind.Material);
        if (kind.Material == LevelMaterials.Wood)
        {
            foreach (var height in new[] { 0.18f, 0.82f })
                StandInParts.Shape(root, "Hoop", PrimitiveType.Cylinder, new Vector3(0f, size.Y * height, 0f), new Vector3(size.X * 1.04f, 0.035f, size.Z * 1.04f)).SharedMaterial = Hoop;
        }
        else
        {
            // A column gets a wider base and top.
            foreach (var height in new[] { 0.04f, 0.96f })
                materials.Apply(StandInParts.Shape(root, "Capital", PrimitiveType.Cube, new Vector3(0f, size.Y * height, 0f), new Vector3(size.X * 1.25f, size.Y * 0.08f, size.Z * 1.25f)), kind.Material);
        }
        return mesh;
    }

    /// <summary>An A-frame: a base beam and two rafters meeting at the top, one body with three box colliders.</summary>
    private static MeshRenderer BuildTriangle(SceneObject root, BlockKind kind, LevelMaterials materials)
    {
        var size = kind.Size;
        var beam = 0.16f;
        var baseMesh = Part(root, "Base", new Vector3(0f, beam * 0.5f, 0f), new Vector3(size.X, beam, size.Z), Quaternion.Identity, kind.Material, materials);
        var halfWidth = size.X * 0.5f;
        // Each rafter is the hypotenuse from a bottom corner to the apex. With a 1.2 by 1
        // triangle, half the width is 0.6, the slope about 59° and the length about 1.17.
        var slope = MathF.Atan2(size.Y, halfWidth);
        var length = MathF.Sqrt(halfWidth * halfWidth + size.Y * size.Y);
        foreach (var side in new[] { -1f, 1f })
        {
            // Boxes are placed by their centre, so this is the midpoint between foot and apex:
            // (-0.3, 0.5) for the left rafter of that triangle.
            var middle = new Vector3(side * halfWidth * 0.5f, size.Y * 0.5f, 0f);
            // The left side gives a positive turn, rising towards the middle, and the right side
            // the mirrored one; swapping the sign would make a V.
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * slope);
            Part(root, side < 0f ? "LeftRafter" : "RightRafter", middle, new Vector3(length, beam, size.Z), tilt, kind.Material, materials);
        }
        return baseMesh;
    }

    /// <summary>
    /// The rotation sits on the part object, and collider and mesh both hang from it with the same
    /// size, so they stay aligned.
    /// </summary>
    private static MeshRenderer Part(SceneObject root, string name, Vector3 position, Vector3 size, Quaternion rotation, string material, LevelMaterials materials)
    {
        var part = StandInParts.Child(root, name, position, rotation);
        part.AddComponent(new BoxCollider { Size = size });
        var mesh = StandInParts.Shape(part, "Mesh", PrimitiveType.Cube, Vector3.Zero, size);
        materials.Apply(mesh, material);
        return mesh;
    }

    private static void MakeBrittle(SceneObject root, Vector3 size)
    {
        // Placed at the block's centre because the root's pivot is at its foot; otherwise the
        // shards would burst from the ground.
        var shards = StandInParts.Child(root, "Shards", new Vector3(0f, size.Y * 0.5f, 0f), Quaternion.Identity).AddComponent(GlassShards(size));
        root.AddComponent(new BreakOnImpact { Shards = shards, Cracks = GlassCracks(root, size) });
    }

    private static readonly Material CrackLine = new("Glass crack", Color.FromBytes(245, 250, 255)) { Glossiness = 0.8f };

    /// <summary>
    /// White crack lines on the front and back faces, running out from a point off the centre in a
    /// few jagged strokes; hidden until a knock cracks the glass.
    /// </summary>
    private static SceneObject GlassCracks(SceneObject root, Vector3 size)
    {
        var cracks = StandInParts.Child(root, "Cracks", new Vector3(0f, size.Y * 0.5f, 0f), Quaternion.Identity);
        var origin = new Vector2(size.X * 0.12f, size.Y * 0.08f);
        (float Angle, float Length)[] strokes = [(20f, 0.42f), (115f, 0.36f), (200f, 0.4f), (290f, 0.3f), (250f, 0.22f)];
        // Strokes scale with the shorter face side, so a plank 0.25 m tall gets a longest crack of
        // 0.105 m despite being 3 m wide.
        var reach = MathF.Min(size.X, size.Y);
        foreach (var face in new[] { -1f, 1f })
        {
            foreach (var (angle, share) in strokes)
            {
                var length = reach * share;
                var turn = angle * MathF.PI / 180f;
                // Half a length along the stroke's direction, so that the centred box begins at
                // the origin. On a cube the 20° stroke is 0.42 long and centred near (0.32, 0.15).
                var middle = origin + new Vector2(MathF.Cos(turn), MathF.Sin(turn)) * (length * 0.5f);
                // The line is 0.004 thick and centred 0.004 outside the face, leaving a 0.002 gap
                // that keeps the two surfaces from flickering.
                var line = StandInParts.Shape(cracks, "Crack", PrimitiveType.Cube, new Vector3(middle.X, middle.Y, face * (size.Z * 0.5f + 0.004f)),
                    new Vector3(length, 0.02f, 0.004f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn));
                line.SharedMaterial = CrackLine;
            }
        }
        cracks.SetActive(false);
        return cracks;
    }

    /// <summary>
    /// The radius is half the smallest side, 0.125 for a plank, so shards start within the glass
    /// even where it is thin.
    /// </summary>
    private static ParticleSystem GlassShards(Vector3 size) => new()
    {
        Looping = false,
        PlayOnAwake = false,
        Duration = 0.3f,
        EmissionRate = 0f,
        Bursts = { new ParticleBurst(0f, 24) },
        StartLifetime = new FloatRange(0.35f, 0.6f),
        StartSpeed = new FloatRange(1.5f, 4f),
        StartSize = new FloatRange(0.06f, 0.16f),
        StartAngularSpeed = new FloatRange(-6f, 6f),
        ShapeRadius = MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f,
        SpreadAngle = 180f,
        GravityModifier = 1f,
        StartColor = Color.FromBytes(220, 248, 255, 230),
        EndColor = Color.FromBytes(190, 240, 255, 0),
    };
}
