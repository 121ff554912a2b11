/*
 * Checks the vertex data that PrimitiveGeometry builds: winding, normals, overall size, triangle
 * savings and the capsule's profile. Shapes feeds two of the theories with the values of the
 * PrimitiveType enum at both detail levels, so a new primitive is tested without editing them. The
 * checks read mesh arrays directly and need no engine or window.
 */
using System.Numerics;
using Brakka.Platform.Rendering;
using Xunit;

namespace Brakka.Platform.Tests.Rendering;

public sealed class PrimitiveGeometryTests
{
    public static TheoryData<PrimitiveType, bool> Shapes()
    {
        var data = new TheoryData<PrimitiveType, bool>();
        foreach (var type in Enum.GetValues<PrimitiveType>())
        {
            data.Add(type, false);
            data.Add(type, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_face_outwards_and_agree_with_their_normals(PrimitiveType type, bool coarse)
    {
        var mesh = PrimitiveGeometry.Build(type, coarse ? MeshDetail.Coarse : MeshDetail.Fine);
        Assert.True(mesh.TriangleCount > 0);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (mesh.Indices[t * 3], mesh.Indices[t * 3 + 1], mesh.Indices[t * 3 + 2]);
            var (pa, pb, pc) = (mesh.Positions[a], mesh.Positions[b], mesh.Positions[c]);
            // The cross product of two edges is perpendicular to the triangle and twice its area
            // long, so this one vector serves the degeneracy check and both direction checks.
            var face = Vector3.Cross(pb - pa, pc - pa);
            Assert.True(face.Length() > 1e-7f, $"triangle {t} of {type} is degenerate");
            // The sum is left unnormalised because only the sign of the dot product matters.
            var normals = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"triangle {t} of {type} is wound against its normals");
            // Convex shapes centred on the origin: outward means away from the centre (the plane faces up).
            var centroid = (pa + pb + pc) / 3f;
            var outward = type == PrimitiveType.Plane ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {t} of {type} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_fill_their_documented_extents(PrimitiveType type, bool coarse)
    {
        var mesh = PrimitiveGeometry.Build(type, coarse ? MeshDetail.Coarse : MeshDetail.Fine);
        var extents = PrimitiveGeometry.Extents(type);
        // Folding vertices by absolute value yields half-sizes: a vertex at x = −0.5 counts as
        // 0.5, so Extents must be measured from the centre.
        var max = Vector3.Zero;
        foreach (var p in mesh.Positions)
            max = Vector3.Max(max, Vector3.Abs(p));
        Assert.Equal(extents.X, max.X, 3);
        Assert.Equal(extents.Y, max.Y, 3);
        Assert.Equal(extents.Z, max.Z, 3);
        foreach (var n in mesh.Normals)
            Assert.Equal(1f, n.Length(), 3);
    }

    [Theory]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    public void Coarse_round_shapes_are_cheaper(PrimitiveType type) =>
        Assert.True(PrimitiveGeometry.Build(type, MeshDetail.Coarse).TriangleCount * 2 <= PrimitiveGeometry.Build(type, MeshDetail.Fine).TriangleCount);

    [Fact]
    public void Capsule_is_round_at_the_ends_and_straight_in_the_middle()
    {
        var mesh = PrimitiveGeometry.Build(PrimitiveType.Capsule);
        foreach (var p in mesh.Positions)
        {
            // This is the nearest point on the capsule's inner segment. A vertex at y = 0.8 is
            // measured from (0, 0.5, 0), one at y = 0.2 from the axis at its own height.
            var core = new Vector3(0f, Math.Clamp(p.Y, -0.5f, 0.5f), 0f);
            Assert.Equal(PrimitiveGeometry.Radius, Vector3.Distance(p, core), 3);
        }
    }
}
