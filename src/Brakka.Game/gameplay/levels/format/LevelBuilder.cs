using Brakka.Platform.Scenes;

namespace Modules.Brakka.Levels;

/// <summary>
/// Turns a level description into a detached scene-object tree: one root named after the level,
/// carrying <see cref="LevelInfo"/>, with the level's objects below it. Runs on the main thread,
/// when the level is instantiated.
/// </summary>
public static class LevelBuilder
{
    public static SceneObject Build(LevelDescription level, ILevelTemplates templates)
    {
        var root = new SceneObject(level.Name);
        root.AddComponent(new LevelInfo { LevelName = level.Name, ColorPresetId = level.ColorPresetId });
        foreach (var obj in level.Objects)
            BuildObject(obj, root.Transform, templates);
        return root;
    }

    private static void BuildObject(LevelObjectDescription description, Transform parent, ILevelTemplates templates)
    {
        var obj = description.Template is { } name ? Instance(name, templates) : new SceneObject();
        obj.Name = description.Name;
        var transform = obj.Transform;
        transform.SetParent(parent, worldPositionStays: false);
        transform.LocalPosition = description.Position;
        transform.LocalRotation = EulerAngles.ToQuaternion(description.Rotation);
        transform.LocalScale *= description.Scale;
        foreach (var child in description.Children)
            BuildObject(child, transform, templates);
    }

    private static SceneObject Instance(string name, ILevelTemplates templates)
    {
        var template = templates.Find(name)
            ?? throw new InvalidOperationException($"The level template \"{name}\" was checked when the level was read but is gone now.");
        return template.Build();
    }
}
