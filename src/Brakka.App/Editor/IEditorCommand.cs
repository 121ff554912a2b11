namespace Brakka.App.Editor;

/// <summary>One reversible edit of a document: <see cref="Do"/> makes it, <see cref="Undo"/> takes it back exactly.</summary>
public interface IEditorCommand
{
    /// <summary>What the edit was, for the toolbar and the status line ("Move dummy").</summary>
    string Label { get; }

    void Do(EditorDocument document);

    void Undo(EditorDocument document);
}
