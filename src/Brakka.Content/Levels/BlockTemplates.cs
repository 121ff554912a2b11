using System.Numerics;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Levels;
using Modules.Views;

namespace Brakka.Content.Levels;

/// <summary>
/// Destructible blocks: dynamic boxes with their pivot at the bottom centre, so a block placed at
/// y = 0 stands on the ground and one at y = 1 sits on a 1 m block.
/// </summary>
internal static class BlockTemplates
{
    public const string ViewId = "block";

    public static Template WoodBlock(LevelMaterials materials) =>
        new("WoodBlock", () => Block("WoodBlock", Vector3.One, mass: 3f, materials, LevelMaterials.Wood));

    public static Template StoneBlock(LevelMaterials materials) =>
        new("StoneBlock", () => Block("StoneBlock", Vector3.One, mass: 9f, materials, LevelMaterials.Stone));

    /// <summary>A long, flat board (3 m × 0.25 m × 0.8 m) to lay across two blocks.</summary>
    public static Template Plank(LevelMaterials materials) =>
        new("Plank", () => Block("Plank", new Vector3(3f, 0.25f, 0.8f), mass: 2f, materials, LevelMaterials.Wood));

    private static SceneObject Block(string name, Vector3 size, float mass, LevelMaterials materials, string material)
    {
        var root = new SceneObject(name);
        var element = root.AddComponent(new LevelObjectTemplate { id = ViewId });
        root.AddComponent(new Rigidbody { Mass = mass });
        root.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y * 0.5f, 0f) });
        var mesh = StandInParts.Shape(root, "Mesh", PrimitiveType.Cube, new Vector3(0f, size.Y * 0.5f, 0f), size);
        materials.Apply(mesh, material);
        element.meshRenderer = mesh;
        return root;
    }
}
