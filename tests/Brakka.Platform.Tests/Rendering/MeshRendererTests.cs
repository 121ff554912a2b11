/*
 * Checks how mesh renderers share materials and how large their world bounds are. SharedMaterial
 * refers to a material that several renderers may use, so a change to it shows on all of them.
 * Reading Material instead gives the renderer a private copy, which then replaces the shared one
 * for that renderer. Assigning either property uses the given material without copying it.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Xunit;

namespace Brakka.Platform.Tests.Rendering;

public sealed class MeshRendererTests
{
    [Fact]
    public void Recolouring_a_shared_material_recolours_every_user()
    {
        var shared = new Material("Wood", Color.White);
        var a = new MeshRenderer { SharedMaterial = shared };
        var b = new MeshRenderer { SharedMaterial = shared };

        shared.Color = Color.Red;

        Assert.Equal(Color.Red, a.SharedMaterial.Color);
        Assert.Same(a.SharedMaterial, b.SharedMaterial);
    }

    [Fact]
    public void Reading_the_material_gives_the_renderer_its_own_copy_once()
    {
        var shared = new Material("Wood", Color.White) { Glossiness = 0.7f };
        var own = new MeshRenderer { SharedMaterial = shared };
        var other = new MeshRenderer { SharedMaterial = shared };

        // The getter has a side effect: the first read makes the copy and later reads return that
        // same one. The copy keeps the other settings, such as the glossiness.
        var copy = own.Material;
        copy.Color = Color.Blue;

        Assert.NotSame(shared, copy);
        Assert.Same(copy, own.Material);
        // The copy now stands behind both properties, so SharedMaterial no longer leads to the
        // material first assigned.
        Assert.Same(copy, own.SharedMaterial);
        Assert.Equal(0.7f, copy.Glossiness);
        Assert.Equal(Color.White, other.SharedMaterial.Color);
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void Assigned_materials_are_used_as_they_are()
    {
        var burned = new Material("Burned", Color.Black);
        var renderer = new MeshRenderer { SharedMaterial = new Material("Wood", Color.White) };

        renderer.Material = burned;

        Assert.Same(burned, renderer.Material);
        Assert.True(renderer.HasOwnMaterial);
        // The same material is assigned again, so only the property used decides whether it counts
        // as the renderer's own.
        renderer.SharedMaterial = burned;
        Assert.False(renderer.HasOwnMaterial);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 0f, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Capsule, 0f, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Capsule, 90f, 2f, 1f, 1f)]
    [InlineData(PrimitiveType.Plane, 0f, 10f, 0f, 10f)]
    public void World_bounds_follow_the_transform(PrimitiveType primitive, float rollDegrees, float sizeX, float sizeY, float sizeZ)
    {
        var engine = new Engine();
        var obj = engine.CreateObject("Shape");
        obj.Transform.LocalPosition = new Vector3(3f, 1f, -2f);
        // Bounds are aligned to the world axes: a capsule 1 wide and 2 high, rolled by 90 degrees,
        // measures 2 by 1. The plane is 10 by 10 with no thickness.
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, rollDegrees);
        var renderer = obj.AddComponent(new MeshRenderer { Primitive = primitive });

        renderer.GetWorldBounds(out var min, out var max);

        var size = max - min;
        Assert.Equal(new Vector3(sizeX, sizeY, sizeZ).X, size.X, 3);
        Assert.Equal(sizeY, size.Y, 3);
        Assert.Equal(sizeZ, size.Z, 3);
        Assert.Equal(new Vector3(3f, 1f, -2f), (min + max) / 2f);
    }
}
