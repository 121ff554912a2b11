namespace Brakka.App.Editor;

/// <summary>Moves, turns or scales an object: from one placement to another.</summary>
public sealed class SetTransformCommand(EditorObject obj, EditorTransform before, EditorTransform after, string label) : IEditorCommand
{
    public string Label { get; } = label;

    public void Do(EditorDocument document) => obj.Transform = after;

    public void Undo(EditorDocument document) => obj.Transform = before;
}
