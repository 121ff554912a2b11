using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Levels;
using Modules.Views;

namespace Brakka.Content.Levels;

/// <summary>
/// A stand-in target dummy until the ragdoll arrives: a white capsule body 1.8 m tall with a red
/// belt and a face looking along −z (towards the slingshot when unrotated), one dynamic body with a
/// capsule collider and a flat foot so it stands until hit. Pivot at the feet.
/// </summary>
internal static class DummyStandInTemplate
{
    public const string ViewId = "dummy";
    public const float Height = 1.8f;

    private static readonly Material Belt = new("Dummy belt", Color.FromBytes(235, 64, 72)) { Glossiness = 0.3f };
    private static readonly Material Eye = new("Dummy eye", Color.FromBytes(34, 30, 48)) { Glossiness = 0.6f };

    public static Template Create(LevelMaterials materials) => new("Dummy", () => Build(materials));

    private static SceneObject Build(LevelMaterials materials)
    {
        var root = new SceneObject("Dummy");
        root.AddComponent(new TargetDummyTemplate { id = ViewId });
        root.AddComponent(new Rigidbody { Mass = 4f, AngularDrag = 0.5f });
        root.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = Height, Center = new Vector3(0f, Height * 0.5f, 0f) });
        root.AddComponent(new BoxCollider { Size = new Vector3(0.55f, 0.1f, 0.55f), Center = new Vector3(0f, 0.05f, 0f) });
        materials.Apply(StandInParts.Shape(root, "Body", PrimitiveType.Capsule, new Vector3(0f, 0.62f, 0f), new Vector3(0.7f, 0.6f, 0.7f)), LevelMaterials.Dummy);
        materials.Apply(StandInParts.Shape(root, "Head", PrimitiveType.Sphere, new Vector3(0f, 1.48f, 0f), new Vector3(0.62f)), LevelMaterials.Dummy);
        StandInParts.Shape(root, "Belt", PrimitiveType.Cylinder, new Vector3(0f, 0.62f, 0f), new Vector3(0.74f, 0.05f, 0.74f)).SharedMaterial = Belt;
        AddEye(root, "LeftEye", -0.12f);
        AddEye(root, "RightEye", 0.12f);
        return root;
    }

    private static void AddEye(SceneObject root, string name, float x) =>
        StandInParts.Shape(root, name, PrimitiveType.Sphere, new Vector3(x, 1.54f, -0.27f), new Vector3(0.1f, 0.12f, 0.06f)).SharedMaterial = Eye;
}
