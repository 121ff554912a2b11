using Brakka.Platform.Scenes;
using Modules.Brakka.Environment;
using Modules.Views;

namespace Modules.Brakka.Levels;

/// <summary>
/// Turns a level description into a detached scene-object tree: one root named after the level,
/// carrying <see cref="LevelInfo"/>, with the level's objects below it, their paths, drifts and
/// hit-zone links in place. Runs on the main thread, when the level is instantiated.
/// </summary>
public static class LevelBuilder
{
    public const string PathSuffix = " Path";

    public static SceneObject Build(LevelDescription level, ILevelTemplates templates)
    {
        var root = new SceneObject(level.Name);
        root.AddComponent(new LevelInfo { LevelName = level.Name, ColorPresetId = level.ColorPresetId });
        var zones = new List<(SceneObject Zone, LevelZoneDescription Settings)>();
        foreach (var obj in level.Objects)
            BuildObject(obj, root.Transform, templates, zones);
        LinkZones(zones);
        return root;
    }

    private static SceneObject BuildObject(LevelObjectDescription description, Transform parent, ILevelTemplates templates, List<(SceneObject, LevelZoneDescription)> zones)
    {
        var obj = description.Template is { } name ? Instance(name, templates) : new SceneObject();
        obj.Name = description.Name;
        var transform = obj.Transform;
        transform.SetParent(parent, worldPositionStays: false);
        transform.LocalPosition = description.Position;
        transform.LocalRotation = EulerAngles.ToQuaternion(description.Rotation);
        transform.LocalScale *= description.Scale;
        if (description.Path is { } path)
            AddPath(obj, path, parent);
        if (description.Motion is { } motion)
            AddMotion(obj, motion);
        if (LevelTemplateNames.IsZone(description.Template))
            zones.Add((obj, description.Zone ?? new LevelZoneDescription(null)));
        var riders = description.Template == LevelTemplateNames.MovingPlatform;
        foreach (var child in description.Children)
        {
            var built = BuildObject(child, transform, templates, zones);
            if (riders)
                SetDown(built, transform, parent);
        }
        return obj;
    }

    /// <summary>
    /// A platform's children are its riders: placed relative to it, then loose bodies of their own
    /// standing on it (moving them with the slab's transform would drag them through the physics).
    /// The slab carries them; their starting places travel with it.
    /// </summary>
    private static void SetDown(SceneObject rider, Transform platform, Transform parent)
    {
        rider.Transform.SetParent(parent, worldPositionStays: true);
        var elements = new List<ViewElement>();
        rider.GetComponentsInChildren(elements);
        foreach (var element in elements)
            element.SceneObject.AddComponent(new PlatformRider { Platform = platform });
    }

    /// <summary>
    /// The path's points go in a group beside the object (points on the object would travel with
    /// it); a walking dummy walks them, anything else rides them on a path mover.
    /// </summary>
    private static void AddPath(SceneObject obj, LevelPathDescription description, Transform parent)
    {
        var group = new SceneObject(obj.Name + PathSuffix);
        group.Transform.SetParent(parent, worldPositionStays: false);
        var path = group.AddComponent(new DummyPath());
        for (var i = 0; i < description.Points.Count; i++)
        {
            var point = new SceneObject("Point " + (i + 1));
            point.Transform.SetParent(group.Transform, worldPositionStays: false);
            point.Transform.LocalPosition = obj.Transform.LocalPosition + description.Points[i];
            point.Transform.LocalRotation = obj.Transform.LocalRotation;
        }
        path.CollectPoints();
        StopTrackingPosition(obj);
        if (obj.GetComponent<DummyWalk>() is { } walk)
        {
            walk._dummyPath = path;
            walk._walkSpeed = description.Speed;
            walk._rotaionSpeed = description.TurnSpeed;
            return;
        }
        var mover = obj.GetComponent<PathMover>() ?? obj.AddComponent(new PathMover());
        mover._dummyPath = path;
        mover._moveSpeed = description.Speed;
        mover._rotaionSpeed = description.TurnSpeed;
        mover._startingPointId = description.Start;
    }

    private static void AddMotion(SceneObject obj, LevelMotionDescription description)
    {
        StopTrackingPosition(obj);
        obj.AddComponent(new Mover { speed = description.Speed, space = description.WorldAxes ? Space.World : Space.Self });
    }

    // Something that moves on purpose must not count as pushed out of place.
    private static void StopTrackingPosition(SceneObject obj)
    {
        if (obj.GetComponent<LevelObjectTemplate>() is { } block)
            block.dontTrackPosition = true;
        if (obj.GetComponent<TargetDummyTemplate>() is { } dummy)
            dummy.dontTrackPosition = true;
    }

    private static void LinkZones(List<(SceneObject Zone, LevelZoneDescription Settings)> zones)
    {
        foreach (var (zone, settings) in zones)
        {
            if (settings.Dependent is not { } dependent)
                continue;
            foreach (var (other, _) in zones)
                if (other != zone && other.Name == dependent && ZoneOf(zone) is { } own)
                    own._dependentSetPhysicsOnHit = ZoneOf(other);
        }
    }

    // A zone template may keep its trigger on a child (a cage's zone sits beside the cage's parts).
    private static SetPhysicsOnHit? ZoneOf(SceneObject obj) => obj.GetComponentInChildren<SetPhysicsOnHit>(includeInactive: true);

    private static SceneObject Instance(string name, ILevelTemplates templates)
    {
        var template = templates.Find(name)
            ?? throw new InvalidOperationException($"The level template \"{name}\" was checked when the level was read but is gone now.");
        return template.Build();
    }
}
