using System.Numerics;

namespace Brakka.Platform.Rendering;

/// <summary>
/// Builds the primitive shapes on the CPU, once, with outward normals and counter-clockwise outward
/// winding; the frame drawer uploads them to the GPU.
/// </summary>
internal static class PrimitiveGeometry
{
    public const float Radius = 0.5f;
    public const float TallHalfHeight = 1f;
    public const float PlaneHalfSize = 5f;

    /// <summary>Around and top-to-bottom divisions of round shapes, for shapes seen close and far.</summary>
    private static readonly (int Slices, int Rings)[] Divisions = [(24, 14), (12, 8)];

    /// <summary>Half the size of the shape along each local axis.</summary>
    public static Vector3 Extents(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube or PrimitiveType.Sphere => new Vector3(Radius),
        PrimitiveType.Cylinder or PrimitiveType.Capsule => new Vector3(Radius, TallHalfHeight, Radius),
        PrimitiveType.Plane => new Vector3(PlaneHalfSize, 0f, PlaneHalfSize),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive."),
    };

    private static readonly MeshData?[] OutlineCache = new MeshData?[Enum.GetValues<PrimitiveType>().Length];

    /// <summary>The coarse mesh's corner points, kept for fitting cameras around shapes (icons).</summary>
    public static IReadOnlyList<Vector3> OutlinePoints(PrimitiveType type)
    {
        var index = (int)type;
        return (OutlineCache[index] ??= Build(type, MeshDetail.Coarse)).Positions;
    }

    /// <summary>Whether the shape has a coarser version for small on-screen sizes.</summary>
    public static bool IsRound(PrimitiveType type) => type is PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder;

    public static MeshData Build(PrimitiveType type, MeshDetail detail = MeshDetail.Fine)
    {
        var (slices, rings) = Divisions[(int)detail];
        return type switch
        {
            PrimitiveType.Cube => BuildCube(),
            PrimitiveType.Sphere => BuildRounded(slices, rings, 0f),
            PrimitiveType.Cylinder => BuildCylinder(slices),
            PrimitiveType.Capsule => BuildRounded(slices, rings, TallHalfHeight - Radius),
            PrimitiveType.Plane => BuildPlane(),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive."),
        };
    }

    private static MeshData BuildCube()
    {
        var mesh = new MeshData();
        // Each face: its normal and two edge directions whose cross product is that normal.
        AddQuad(mesh, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Radius);
        AddQuad(mesh, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, Radius);
        AddQuad(mesh, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, Radius);
        AddQuad(mesh, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, Radius);
        AddQuad(mesh, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, Radius);
        AddQuad(mesh, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, Radius);
        return mesh;
    }

    private static MeshData BuildPlane()
    {
        var mesh = new MeshData();
        AddQuad(mesh, Vector3.UnitY, Vector3.UnitZ * PlaneHalfSize * 2f, Vector3.UnitX * PlaneHalfSize * 2f, 0f, PlaneHalfSize * 2f);
        return mesh;
    }

    /// <summary>A square face of side <paramref name="size"/> at <paramref name="offset"/> along its normal.</summary>
    private static void AddQuad(MeshData mesh, Vector3 normal, Vector3 u, Vector3 v, float offset, float size = 1f)
    {
        var du = Vector3.Normalize(u) * (size * 0.5f);
        var dv = Vector3.Normalize(v) * (size * 0.5f);
        var centre = normal * offset;
        var a = mesh.AddVertex(centre - du - dv, normal, new Vector2(0, 0));
        var b = mesh.AddVertex(centre + du - dv, normal, new Vector2(1, 0));
        var c = mesh.AddVertex(centre + du + dv, normal, new Vector2(1, 1));
        var d = mesh.AddVertex(centre - du + dv, normal, new Vector2(0, 1));
        mesh.AddTriangle(a, b, c);
        mesh.AddTriangle(a, c, d);
    }

    /// <summary>
    /// A sphere of radius 0.5 whose two halves are pulled apart by <paramref name="halfStretch"/> (0 gives
    /// a sphere; 0.5 gives the 2 m capsule). Rows run from the top pole down.
    /// </summary>
    private static MeshData BuildRounded(int slices, int rings, float halfStretch)
    {
        var mesh = new MeshData();
        var half = rings / 2;
        var rows = halfStretch > 0f ? 2 * (half + 1) : rings + 1;
        for (var row = 0; row < rows; row++)
        {
            var (theta, lift) = RowAngle(row, rings, half, halfStretch);
            for (var slice = 0; slice <= slices; slice++)
            {
                var phi = slice * MathF.Tau / slices;
                var normal = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var position = normal * Radius + new Vector3(0f, lift, 0f);
                mesh.AddVertex(position, normal, new Vector2(slice / (float)slices, row / (float)(rows - 1)));
            }
        }
        StitchRows(mesh, rows, slices);
        return mesh;
    }

    private static (float Theta, float Lift) RowAngle(int row, int rings, int half, float halfStretch)
    {
        if (halfStretch <= 0f)
            return (row * MathF.PI / rings, 0f);
        // The capsule repeats the equator row: once on the upper cap, once on the lower one.
        return row <= half
            ? (row * MathF.PI / rings, halfStretch)
            : ((row - 1) * MathF.PI / rings, -halfStretch);
    }

    private static void StitchRows(MeshData mesh, int rows, int slices)
    {
        var stride = slices + 1;
        for (var row = 0; row < rows - 1; row++)
            for (var slice = 0; slice < slices; slice++)
            {
                var a = row * stride + slice;
                var b = a + stride;
                var c = b + 1;
                var d = a + 1;
                // The first row is the top pole and the last the bottom pole: one triangle each there.
                if (row > 0)
                    mesh.AddTriangle(a, d, c);
                if (row < rows - 2)
                    mesh.AddTriangle(a, c, b);
            }
    }

    private static MeshData BuildCylinder(int slices)
    {
        var mesh = new MeshData();
        for (var slice = 0; slice <= slices; slice++)
        {
            var phi = slice * MathF.Tau / slices;
            var normal = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            var u = slice / (float)slices;
            mesh.AddVertex(normal * Radius + Vector3.UnitY * TallHalfHeight, normal, new Vector2(u, 0));
            mesh.AddVertex(normal * Radius - Vector3.UnitY * TallHalfHeight, normal, new Vector2(u, 1));
        }
        for (var slice = 0; slice < slices; slice++)
        {
            var top = slice * 2;
            var bottom = top + 1;
            var nextTop = top + 2;
            var nextBottom = top + 3;
            mesh.AddTriangle(top, nextTop, nextBottom);
            mesh.AddTriangle(top, nextBottom, bottom);
        }
        AddCap(mesh, TallHalfHeight, Vector3.UnitY, slices);
        AddCap(mesh, -TallHalfHeight, -Vector3.UnitY, slices);
        return mesh;
    }

    private static void AddCap(MeshData mesh, float y, Vector3 normal, int slices)
    {
        var centre = mesh.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        var first = mesh.VertexCount;
        for (var slice = 0; slice <= slices; slice++)
        {
            var phi = slice * MathF.Tau / slices;
            var (cos, sin) = (MathF.Cos(phi), MathF.Sin(phi));
            mesh.AddVertex(new Vector3(cos * Radius, y, sin * Radius), normal, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
        }
        for (var slice = 0; slice < slices; slice++)
        {
            var a = first + slice;
            var b = a + 1;
            if (normal.Y > 0f)
                mesh.AddTriangle(centre, b, a);
            else
                mesh.AddTriangle(centre, a, b);
        }
    }
}
