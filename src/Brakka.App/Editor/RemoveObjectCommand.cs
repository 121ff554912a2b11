namespace Brakka.App.Editor;

/// <summary>Takes an object (and its children) out of the level; undoing puts it back where it was.</summary>
public sealed class RemoveObjectCommand(EditorObject obj) : IEditorCommand
{
    private List<EditorObject>? _siblings;
    private int _index;

    public string Label => "Delete " + obj.Name;

    public void Do(EditorDocument document)
    {
        var (siblings, _) = document.Find(obj) ?? throw new InvalidOperationException($"{obj.Name} is not in the level.");
        _siblings = siblings;
        _index = siblings.IndexOf(obj);
        siblings.RemoveAt(_index);
    }

    public void Undo(EditorDocument document) => _siblings?.Insert(_index, obj);
}
