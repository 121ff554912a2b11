using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Environment;
using Modules.Brakka.Levels;
using Modules.Views;

namespace Brakka.Content.Levels;

/// <summary>
/// Marks a level as a bonus level: a golden coin turning slowly above a short wooden post. It has
/// no collider, so it never stops a ball; what counts is its view element.
/// </summary>
internal static class BonusMarkerTemplate
{
    public const string ViewId = "bonus";

    private static readonly Material Gold = new("Bonus gold", Color.FromBytes(255, 204, 51)) { Glossiness = 0.7f, Emission = Color.FromBytes(60, 40, 0) };

    public static Template Create(LevelMaterials materials) => new("BonusMarker", () => Build(materials));

    private static SceneObject Build(LevelMaterials materials)
    {
        var root = new SceneObject("BonusMarker");
        root.AddComponent(new BonusLevelTemplate { id = ViewId });
        materials.Apply(StandInParts.Shape(root, "Post", PrimitiveType.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.12f, 0.6f, 0.12f)), LevelMaterials.Wood);
        // Stood on edge, facing the slingshot.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var coin = StandInParts.Shape(root, "Coin", PrimitiveType.Cylinder, new Vector3(0f, 1.6f, 0f), new Vector3(0.8f, 0.06f, 0.8f), facing);
        coin.SharedMaterial = Gold;
        coin.SceneObject.AddComponent(new Rotator { speed = new Vector3(0f, 90f, 0f), space = Space.World });
        return root;
    }
}
