namespace Brakka.App.Editor;

/// <summary>Puts an object into the level at a place in its parent's list (a placement, a duplicate).</summary>
public sealed class AddObjectCommand(EditorObject obj, EditorObject? parent, int index, string label) : IEditorCommand
{
    public EditorObject Object { get; } = obj;

    public string Label { get; } = label;

    public void Do(EditorDocument document) => ListOf(document).Insert(Math.Min(index, ListOf(document).Count), Object);

    public void Undo(EditorDocument document) => ListOf(document).Remove(Object);

    private List<EditorObject> ListOf(EditorDocument document) => parent?.Children ?? document.Roots;
}
