using System.Numerics;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Levels;
using Modules.Views;

namespace Brakka.Content.Levels;

/// <summary>
/// Level objects that do more than stand and fall: a dummy that walks a path, a platform that rides
/// one, a hit zone that holds what is inside it frozen, and a hanging cage of ice built on a zone.
/// </summary>
internal static class ObjectTemplates
{
    public const string MovingPlatform = LevelTemplateNames.MovingPlatform;
    public const string ZoneViewId = "hit_zone";

    private static readonly Vector3 PlatformSize = new(2.4f, 0.3f, 1.4f);

    /// <summary>Whatever the dummy template builds, walking: its feet are its pivot, so it walks on the path's points.</summary>
    public static Template WalkingDummy(Template dummy) => new("WalkingDummy", () =>
    {
        var root = dummy.Build();
        root.Name = "WalkingDummy";
        root.AddComponent(new DummyWalk { _offsetFromGround = 0f });
        return root;
    });

    /// <summary>A kinematic stone slab that rides its path and carries what stands on it; no target itself.</summary>
    public static Template Platform(LevelMaterials materials) => new("MovingPlatform", () =>
    {
        var root = new SceneObject("MovingPlatform");
        root.AddComponent(new Rigidbody { Mass = 20f, IsKinematic = true });
        var centre = new Vector3(0f, PlatformSize.Y * 0.5f, 0f);
        root.AddComponent(new BoxCollider { Size = PlatformSize, Center = centre });
        materials.Apply(StandInParts.Shape(root, "Slab", PrimitiveType.Cube, centre, PlatformSize), LevelMaterials.Stone);
        materials.Apply(StandInParts.Shape(root, "Trim", PrimitiveType.Cube, new Vector3(0f, PlatformSize.Y + 0.02f, 0f), new Vector3(PlatformSize.X - 0.1f, 0.04f, PlatformSize.Z - 0.1f)), LevelMaterials.Wood);
        root.AddComponent(new PathMover());
        return root;
    });

    /// <summary>A 1 m trigger box, pivot at the bottom centre; scale it to cover what it freezes.</summary>
    public static Template HitZone() => new("HitZone", () =>
    {
        var root = new SceneObject("HitZone");
        AddZone(root, Vector3.One, Vector3.Zero);
        return root;
    });

    /// <summary>
    /// An open-fronted box of ice panes (2 m wide, 2.2 m tall, 1.6 m deep) on an ice floor, meant to
    /// hang in the air: its zone, beside the panes, freezes them and whatever is put inside until a
    /// ball reaches it; then everything drops.
    /// </summary>
    public static Template IceCage(LevelMaterials materials) => new("IceCage", () =>
    {
        var root = new SceneObject("IceCage");
        var inner = new Vector3(2f, 2.2f, 1.6f);
        const float pane = 0.12f;
        var zone = StandInParts.Child(root, "Zone", Vector3.Zero, Quaternion.Identity);
        AddZone(zone, inner + new Vector3(0.6f, 0.6f, 0.6f), new Vector3(0f, -0.3f, 0f));
        Pane(root, "Floor", new Vector3(0f, 0f, 0f), new Vector3(inner.X + pane * 2f, pane, inner.Z + pane * 2f), materials);
        Pane(root, "Roof", new Vector3(0f, inner.Y + pane, 0f), new Vector3(inner.X + pane * 2f, pane, inner.Z + pane * 2f), materials);
        Pane(root, "Back", new Vector3(0f, pane, inner.Z * 0.5f + pane * 0.5f), new Vector3(inner.X, inner.Y, pane), materials);
        Pane(root, "Left", new Vector3(-inner.X * 0.5f - pane * 0.5f, pane, 0f), new Vector3(pane, inner.Y, inner.Z), materials);
        Pane(root, "Right", new Vector3(inner.X * 0.5f + pane * 0.5f, pane, 0f), new Vector3(pane, inner.Y, inner.Z), materials);
        // The front has bars, so the player sees what is held inside.
        foreach (var x in new[] { -0.55f, 0.55f })
            Pane(root, x < 0f ? "LeftBar" : "RightBar", new Vector3(x, pane, -inner.Z * 0.5f - pane * 0.5f), new Vector3(pane, inner.Y, pane), materials);
        return root;
    });

    private static void AddZone(SceneObject obj, Vector3 size, Vector3 offset)
    {
        obj.AddComponent(new BoxCollider { Size = size, Center = offset + new Vector3(0f, size.Y * 0.5f, 0f), IsTrigger = true });
        obj.AddComponent(new SetPhysicsOnHit { id = ZoneViewId });
    }

    /// <summary>One ice pane: a light, brittle block of its own, pivot at its bottom centre.</summary>
    private static void Pane(SceneObject cage, string name, Vector3 position, Vector3 size, LevelMaterials materials)
    {
        var pane = StandInParts.Child(cage, name, position, Quaternion.Identity);
        var element = pane.AddComponent(new LevelObjectTemplate { id = BlockTemplates.ViewId });
        pane.AddComponent(new Rigidbody { Mass = MathF.Max(0.2f, size.X * size.Y * size.Z * 0.9f * 5f) });
        var centre = new Vector3(0f, size.Y * 0.5f, 0f);
        pane.AddComponent(new BoxCollider { Size = size, Center = centre });
        var mesh = StandInParts.Shape(pane, "Mesh", PrimitiveType.Cube, centre, size);
        materials.Apply(mesh, LevelMaterials.Ice);
        element.meshRenderer = mesh;
        pane.AddComponent(new BreakOnImpact());
    }
}
