using System.Numerics;
using Modules.Brakka.Levels;

namespace Brakka.App.Editor;

/// <summary>
/// A walker's or rider's loop of points, relative to the object's position. The optional settings
/// stay null when the file leaves them to their defaults, so saving does not add them.
/// </summary>
public sealed class EditorPath
{
    public const float DefaultSpeed = 2f;
    public const float DefaultTurnSpeed = 200f;

    public List<Vector3> Points { get; } = [];

    public float? Speed { get; set; }

    public float? TurnSpeed { get; set; }

    public int? Start { get; set; }

    public EditorPath Clone()
    {
        var copy = new EditorPath { Speed = Speed, TurnSpeed = TurnSpeed, Start = Start };
        copy.Points.AddRange(Points);
        return copy;
    }

    public static EditorPath From(LevelPathDescription description)
    {
        var path = new EditorPath
        {
            Speed = description.Speed == DefaultSpeed ? null : description.Speed,
            TurnSpeed = description.TurnSpeed == DefaultTurnSpeed ? null : description.TurnSpeed,
            Start = description.Start == 0 ? null : description.Start,
        };
        path.Points.AddRange(description.Points);
        return path;
    }

    /// <summary>A fresh loop for a newly placed walker or platform: a two-metre run sideways and back.</summary>
    public static EditorPath Default()
    {
        var path = new EditorPath();
        path.Points.Add(Vector3.Zero);
        path.Points.Add(new Vector3(2f, 0f, 0f));
        return path;
    }
}
