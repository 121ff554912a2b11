namespace Brakka.App.Editor;

/// <summary>
/// The edits made so far, for undo and redo. A new edit drops what was undone; the document counts
/// as modified whenever the stack is not where it was when last saved.
/// </summary>
public sealed class CommandStack(EditorDocument document)
{
    private readonly List<IEditorCommand> _done = [];
    private readonly List<IEditorCommand> _undone = [];
    private int _savedAt;
    private bool _savedStateLost;

    public bool CanUndo => _done.Count > 0;

    /// <summary>Bumped by every change of the document through the stack, so views know to redraw.</summary>
    public int Revision { get; private set; }

    public bool CanRedo => _undone.Count > 0;

    public bool IsModified => _savedStateLost || _done.Count != _savedAt;

    public string? NextUndo => CanUndo ? _done[^1].Label : null;

    public string? NextRedo => CanRedo ? _undone[^1].Label : null;

    /// <summary>Makes the edit and records it.</summary>
    public void Execute(IEditorCommand command)
    {
        command.Do(document);
        Record(command);
    }

    /// <summary>Records an edit the caller has already made (a drag that moved the object as the mouse went).</summary>
    public void Record(IEditorCommand command)
    {
        // The saved state was among the undone edits: no number of undos reaches it any more.
        if (_savedAt > _done.Count)
            _savedStateLost = true;
        _done.Add(command);
        _undone.Clear();
        Revision++;
    }

    public bool Undo()
    {
        if (!CanUndo)
            return false;
        var command = _done[^1];
        _done.RemoveAt(_done.Count - 1);
        command.Undo(document);
        _undone.Add(command);
        Revision++;
        return true;
    }

    public bool Redo()
    {
        if (!CanRedo)
            return false;
        var command = _undone[^1];
        _undone.RemoveAt(_undone.Count - 1);
        command.Do(document);
        _done.Add(command);
        Revision++;
        return true;
    }

    public void MarkSaved()
    {
        _savedAt = _done.Count;
        _savedStateLost = false;
    }
}
