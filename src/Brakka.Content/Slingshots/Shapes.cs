/*
 * Builds primitive-based scene objects under a parent, in that parent's local space. Rod turns two
 * points into a centre, scale and rotation for Mesh, which gets its object from Child and adds the
 * renderer. Nothing is kept between calls.
 */
using System.Numerics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;

namespace Brakka.Content.Slingshots;

/// <summary>Small helpers for building the slingshot and ball models out of primitives.</summary>
internal static class Shapes
{
    public static SceneObject Child(SceneObject parent, string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    public static MeshRenderer Mesh(SceneObject parent, string name, PrimitiveType primitive, Vector3 position, Vector3 scale, Material material, Quaternion? rotation = null)
    {
        var obj = Child(parent, name, position);
        obj.Transform.LocalScale = scale;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return obj.AddComponent(new MeshRenderer { Primitive = primitive, SharedMaterial = material });
    }

    /// <summary>A cylinder standing between two local points, <paramref name="thickness"/> across.</summary>
    public static MeshRenderer Rod(SceneObject parent, string name, Vector3 from, Vector3 to, float thickness, Material material)
    {
        var along = to - from;
        // The two points must differ, because the direction is divided by this length.
        var length = along.Length();
        var rotation = FromUp(along / length);
        // The half length fits a cylinder two units tall at scale 1: a rod from y -1.3 to -0.35
        // gets centre -0.825 and Y scale 0.475.
        return Mesh(parent, name, PrimitiveType.Cylinder, (from + to) * 0.5f, new Vector3(thickness, length * 0.5f, thickness), material, rotation);
    }

    private static Quaternion FromUp(Vector3 direction)
    {
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        var sin = axis.Length();
        // Parallel vectors leave no usable axis: up needs no turn, straight down a half turn about
        // X.
        if (sin < 1e-5f)
            return direction.Y >= 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, Vector3.Dot(Vector3.UnitY, direction)));
    }
}
