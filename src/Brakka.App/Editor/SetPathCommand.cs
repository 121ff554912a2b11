using System.Numerics;

namespace Brakka.App.Editor;

/// <summary>Replaces a path's points (a point added, moved or deleted): from one list of points to another.</summary>
public sealed class SetPathCommand(EditorPath path, IReadOnlyList<Vector3> before, IReadOnlyList<Vector3> after, string label) : IEditorCommand
{
    public string Label { get; } = label;

    public void Do(EditorDocument document) => Replace(after);

    public void Undo(EditorDocument document) => Replace(before);

    private void Replace(IReadOnlyList<Vector3> points)
    {
        path.Points.Clear();
        path.Points.AddRange(points);
        // A start index must stay one of the points.
        if (path.Start is { } start && start >= path.Points.Count)
            path.Start = path.Points.Count - 1;
    }
}
