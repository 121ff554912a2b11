using System.Numerics;
using Brakka.Platform.Scenes;
using Modules.Brakka.Levels;

namespace Brakka.App.Editor;

/// <summary>
/// One object of the level being edited: what a level file says about it, mutable so that commands
/// can change it and change it back. Positions are relative to the parent, as in the file.
/// </summary>
public sealed class EditorObject
{
    public string? Template { get; set; }

    /// <summary>The name as written; null means the file leaves it out (the template's name, or "Group").</summary>
    public string? ExplicitName { get; set; }

    public Vector3 Position { get; set; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    public List<EditorObject> Children { get; } = [];

    public EditorPath? Path { get; set; }

    /// <summary>A constant drift, kept as read: the editor shows it but does not edit it.</summary>
    public LevelMotionDescription? Motion { get; set; }

    /// <summary>Whether the object carries zone settings, and the zone it wakes.</summary>
    public LevelZoneDescription? Zone { get; set; }

    public string Name => ExplicitName ?? Template ?? LevelFileReader.GroupName;

    public EditorTransform Transform
    {
        get => new(Position, Rotation, Scale);
        set => (Position, Rotation, Scale) = (value.Position, value.Rotation, value.Scale);
    }

    /// <summary>This object's placement relative to its parent as a matrix (scale, then rotation, then position).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(Rotation)) * Matrix4x4.CreateTranslation(Position);

    /// <summary>A deep copy: a duplicate that shares nothing mutable with this object.</summary>
    public EditorObject Clone()
    {
        var copy = new EditorObject
        {
            Template = Template,
            ExplicitName = ExplicitName,
            Position = Position,
            Rotation = Rotation,
            Scale = Scale,
            Path = Path?.Clone(),
            Motion = Motion,
            Zone = Zone,
        };
        foreach (var child in Children)
            copy.Children.Add(child.Clone());
        return copy;
    }

    public static EditorObject From(LevelObjectDescription description)
    {
        var obj = new EditorObject
        {
            Template = description.Template,
            ExplicitName = description.Name == (description.Template ?? LevelFileReader.GroupName) ? null : description.Name,
            Position = description.Position,
            Rotation = description.Rotation,
            Scale = description.Scale,
            Path = description.Path is { } path ? EditorPath.From(path) : null,
            Motion = description.Motion,
            Zone = description.Zone,
        };
        foreach (var child in description.Children)
            obj.Children.Add(From(child));
        return obj;
    }
}
