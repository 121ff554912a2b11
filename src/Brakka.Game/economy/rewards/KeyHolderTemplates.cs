using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Environment;

namespace Modules.Brakka.Rewards;

/// <summary>
/// The built-in key holder: a wooden post beside the targets with an arm that carries a small
/// golden key; the whole holder spins about the post. Its body stays kinematic until a ball hits it.
/// </summary>
public static class KeyHolderTemplates
{
    public const string RadialName = "key_holder_radial";

    /// <summary>The key's visible parts, which turn on their own.</summary>
    public const string KeyLookName = "KeyLook";

    /// <summary>Left of the targets, in the middle of the field, so it is a side shot rather than in the way.</summary>
    public static readonly Vector3 DefaultPosition = new(-3.5f, 0f, 7f);

    private const float PostHeight = 2.4f;
    private const float ArmLength = 0.9f;

    private static readonly Material Wood = new("Key holder wood", Color.FromBytes(176, 122, 70));
    private static readonly Material Gold = new("Key gold", Color.FromBytes(255, 204, 51)) { Glossiness = 0.8f, Emission = Color.FromBytes(70, 50, 0) };

    public static Template Radial() => new(RadialName, BuildRadial);

    public static Template[] All() => [Radial()];

    private static SceneObject BuildRadial()
    {
        var root = new SceneObject("KeyHolder");
        root.Transform.LocalPosition = DefaultPosition;
        var body = Child(root, "Body", Vector3.Zero);
        var rb = body.AddComponent(new Rigidbody { Mass = 1f, IsKinematic = true });
        var hit = body.AddComponent(new BoxCollider { Size = new Vector3(0.3f, PostHeight, 0.3f), Center = new Vector3(0f, PostHeight * 0.5f, 0f), IsTrigger = true });
        Shape(body, "Post", PrimitiveType.Cylinder, new Vector3(0f, PostHeight * 0.5f, 0f), new Vector3(0.2f, PostHeight * 0.5f, 0.2f), Wood);
        Shape(body, "Arm", PrimitiveType.Cube, new Vector3(ArmLength * 0.5f, PostHeight, 0f), new Vector3(ArmLength, 0.12f, 0.12f), Wood);
        var key = BuildKey(body);
        var keyCollider = key.AddComponent(new SphereCollider { Radius = 0.35f, IsTrigger = true });
        root.AddComponent(new RadialKeyHolder { id = RadialName, Rb = rb, HitCollider = hit, KeyCollider = keyCollider });
        return root;
    }

    // A ring bow, a shaft and two teeth, hanging from the arm's end and turning about its shaft so it
    // catches the light. Only the look turns: the key's trigger stays on the key object.
    private static SceneObject BuildKey(SceneObject body)
    {
        var key = Child(body, "Key", new Vector3(ArmLength, PostHeight - 0.45f, 0f));
        var look = Child(key, KeyLookName, Vector3.Zero);
        look.AddComponent(new Rotate());
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Shape(look, "Bow", PrimitiveType.Cylinder, new Vector3(0f, 0.22f, 0f), new Vector3(0.26f, 0.04f, 0.26f), Gold, upright);
        Shape(look, "Shaft", PrimitiveType.Cube, new Vector3(0f, -0.05f, 0f), new Vector3(0.06f, 0.42f, 0.06f), Gold);
        Shape(look, "Tooth1", PrimitiveType.Cube, new Vector3(0.06f, -0.2f, 0f), new Vector3(0.1f, 0.05f, 0.05f), Gold);
        Shape(look, "Tooth2", PrimitiveType.Cube, new Vector3(0.05f, -0.1f, 0f), new Vector3(0.08f, 0.05f, 0.05f), Gold);
        return key;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    private static void Shape(SceneObject parent, string name, PrimitiveType primitive, Vector3 position, Vector3 scale, Material material, Quaternion? rotation = null)
    {
        var obj = Child(parent, name, position);
        obj.Transform.LocalScale = scale;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        obj.AddComponent(new MeshRenderer { Primitive = primitive, SharedMaterial = material });
    }
}
