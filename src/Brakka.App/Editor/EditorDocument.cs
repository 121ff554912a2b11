using System.Numerics;
using Modules.Brakka.Levels;

namespace Brakka.App.Editor;

/// <summary>
/// The level being edited: its name, colour preset and object tree, plus the comment lines at the
/// top of its file (kept so that saving does not lose what the level is about).
/// </summary>
public sealed class EditorDocument
{
    public string Name { get; set; } = "new_level";

    public int? ColorPreset { get; set; }

    public List<EditorObject> Roots { get; } = [];

    public List<string> HeaderComments { get; } = [];

    /// <summary>The list that holds <paramref name="obj"/> (the roots or a parent's children) and its parent, or null when it is not in the level.</summary>
    public (List<EditorObject> Siblings, EditorObject? Parent)? Find(EditorObject obj) => Find(obj, Roots, null);

    private static (List<EditorObject>, EditorObject?)? Find(EditorObject obj, List<EditorObject> list, EditorObject? parent)
    {
        if (list.Contains(obj))
            return (list, parent);
        foreach (var candidate in list)
            if (Find(obj, candidate.Children, candidate) is { } found)
                return found;
        return null;
    }

    public bool Contains(EditorObject obj) => Find(obj) is not null;

    /// <summary>The object's placement in the level's (world) space: its own matrix times its parents'.</summary>
    public Matrix4x4 WorldMatrix(EditorObject obj)
    {
        var matrix = obj.LocalMatrix;
        for (var parent = Find(obj)?.Parent; parent is not null; parent = Find(parent)?.Parent)
            matrix *= parent.LocalMatrix;
        return matrix;
    }

    /// <summary>The matrix of the space an object's position is given in (its parent's, or the level's).</summary>
    public Matrix4x4 ParentMatrix(EditorObject obj) =>
        Find(obj)?.Parent is { } parent ? WorldMatrix(parent) : Matrix4x4.Identity;

    /// <summary>Every object, parents before their children.</summary>
    public IEnumerable<EditorObject> All()
    {
        var stack = new Stack<EditorObject>();
        for (var i = Roots.Count - 1; i >= 0; i--)
            stack.Push(Roots[i]);
        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            yield return obj;
            for (var i = obj.Children.Count - 1; i >= 0; i--)
                stack.Push(obj.Children[i]);
        }
    }

    /// <summary>The level as it stands, unchecked (a level being built may not pass the reader's checks yet), for showing it.</summary>
    public LevelDescription ToDescription() => new(Name, ColorPreset ?? -1, [.. Roots.Select(Describe)]);

    private static LevelObjectDescription Describe(EditorObject obj) => new(
        obj.Template, obj.Name, obj.Position, obj.Rotation, obj.Scale, [.. obj.Children.Select(Describe)],
        obj.Path is { Points.Count: >= 2 } path
            ? new LevelPathDescription([.. path.Points], path.Speed ?? EditorPath.DefaultSpeed, path.TurnSpeed ?? EditorPath.DefaultTurnSpeed, path.Start ?? 0)
            : null,
        obj.Motion, obj.Zone);

    public static EditorDocument From(LevelDescription level, IEnumerable<string>? headerComments = null)
    {
        var document = new EditorDocument { Name = level.Name, ColorPreset = level.ColorPresetId < 0 ? null : level.ColorPresetId };
        foreach (var obj in level.Objects)
            document.Roots.Add(EditorObject.From(obj));
        if (headerComments is not null)
            document.HeaderComments.AddRange(headerComments);
        return document;
    }
}
