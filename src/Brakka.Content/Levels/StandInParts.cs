using System.Numerics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;

namespace Brakka.Content.Levels;

/// <summary>Small building steps shared by the level templates.</summary>
internal static class StandInParts
{
    /// <summary>A child that only draws: a primitive placed and sized inside its parent.</summary>
    public static MeshRenderer Shape(SceneObject parent, string name, PrimitiveType primitive, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var obj = Child(parent, name, position, rotation ?? Quaternion.Identity);
        obj.Transform.LocalScale = scale;
        return obj.AddComponent(new MeshRenderer { Primitive = primitive });
    }

    /// <summary>An empty child placed inside its parent.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector3 position, Quaternion rotation)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        return obj;
    }
}
