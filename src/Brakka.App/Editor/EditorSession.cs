using System.Numerics;
using Brakka.Platform.Rendering;
using Modules.Brakka.Levels;

namespace Brakka.App.Editor;

/// <summary>
/// The editor without its window: the document, the edit history, the selection and the grid, and
/// every edit the window's mouse and keys can ask for. Each edit goes through the command stack, so
/// each one can be undone and redone.
/// </summary>
public sealed partial class EditorSession
{
    private readonly ILevelTemplates _templates;

    public EditorSession(EditorDocument document, string? filePath, ILevelTemplates templates)
    {
        Document = document;
        FilePath = filePath;
        _templates = templates;
        History = new CommandStack(document);
    }

    public EditorDocument Document { get; }

    /// <summary>Where Save writes; null for a level that has no file yet.</summary>
    public string? FilePath { get; private set; }

    public CommandStack History { get; }

    public EditorGrid Grid { get; } = new();

    public EditorObject? Selected { get; private set; }

    public IReadOnlyList<string> TemplateNames => _templates.Names;

    /// <summary>Opens a level file, or starts a new level when the file does not exist yet.</summary>
    public static EditorSession Open(string? path, ILevelTemplates templates) =>
        path is not null && File.Exists(path)
            ? new EditorSession(LevelFileStore.Open(path, templates), path, templates)
            : new EditorSession(LevelFileStore.New(path), path, templates);

    public void Select(EditorObject? obj)
    {
        Selected = obj is not null && Document.Contains(obj) ? obj : null;
        SelectedPoint = null;
    }

    /// <summary>
    /// Selects what the ray hits first, or nothing when it hits only the ground; with
    /// <paramref name="wholeGroup"/> the outermost group holding it (a whole tower).
    /// </summary>
    public EditorObject? SelectAt(Ray ray, bool wholeGroup = false)
    {
        var hit = EditorRaycast.Cast(Document, ray)?.Object;
        while (wholeGroup && hit is not null && Document.Find(hit)?.Parent is { } parent)
            hit = parent;
        Select(hit);
        return Selected;
    }

    /// <summary>
    /// Places a new object of <paramref name="template"/> where the ray meets the level: on the top
    /// face of the object under it (stacked), else on the ground; x and z snap to the grid. Put on a
    /// moving platform it becomes one of its riders, and on an ice cage it goes inside, on the cage's
    /// floor (the level format makes both their children). The new object is selected. Null when
    /// the ray reaches neither an object nor the ground (it points at the sky).
    /// </summary>
    public EditorObject? PlaceAt(string template, Ray ray)
    {
        if (EditorRaycast.Cast(Document, ray) is not { } hit)
            return null;
        if (hit.Object is not { } under)
            return Place(template, hit.Point with { Y = 0f });
        // On the top face it goes where the pointer is; a side face stacks it on the object's middle.
        var top = EditorRaycast.TopOf(Document, under);
        var spot = hit.Point.Y >= top - 0.01f ? hit.Point : Vector3.Transform(Vector3.Zero, Document.WorldMatrix(under));
        if (Containers.FloorOf(under.Template) is { } floor && !LevelTemplateNames.IsZone(template) && template != LevelTemplateNames.MovingPlatform)
            return PlaceInside(template, under, spot, floor);
        return Place(template, new Vector3(spot.X, top, spot.Z));
    }

    /// <summary>Places a new object of <paramref name="template"/> at a level position (x and z snapped) and selects it.</summary>
    public EditorObject Place(string template, Vector3 position) =>
        Add(NewObject(template, new Vector3(Grid.Snap(position.X), EditorGrid.Tidy(position.Y), Grid.Snap(position.Z))), null);

    private EditorObject PlaceInside(string template, EditorObject container, Vector3 levelPoint, Containers.Floor floor)
    {
        Matrix4x4.Invert(Document.WorldMatrix(container), out var toContainer);
        var local = Vector3.Transform(levelPoint, toContainer);
        var x = Math.Clamp(Grid.Snap(local.X), -floor.HalfWidth, floor.HalfWidth);
        var z = Math.Clamp(Grid.Snap(local.Z), -floor.HalfDepth, floor.HalfDepth);
        return Add(NewObject(template, new Vector3(x, floor.Height, z)), container);
    }

    private EditorObject NewObject(string template, Vector3 position)
    {
        if (_templates.Find(template) is null)
            throw new ArgumentException($"unknown template \"{template}\"", nameof(template));
        var obj = new EditorObject
        {
            Template = template,
            Position = position,
            Path = template is LevelTemplateNames.WalkingDummy or LevelTemplateNames.MovingPlatform ? EditorPath.Default() : null,
        };
        if (LevelTemplateNames.IsZone(template))
            obj.ExplicitName = UniqueName(template == LevelTemplateNames.HitZone ? "Zone" : "Cage");
        return obj;
    }

    private EditorObject Add(EditorObject obj, EditorObject? parent)
    {
        var list = parent?.Children ?? Document.Roots;
        History.Execute(new AddObjectCommand(obj, parent, list.Count, parent is null ? "Place " + obj.Template : $"Place {obj.Template} on {parent.Name}"));
        Select(obj);
        return obj;
    }

    /// <summary>Copies the selected object (with its children and path) one grid step to the side, and selects the copy.</summary>
    public EditorObject? DuplicateSelected()
    {
        if (Selected is not { } original || Document.Find(original) is not var (siblings, parent))
            return null;
        var copy = original.Clone();
        copy.Position += new Vector3(Math.Max(Grid.Step, 0.5f) * 2f, 0f, 0f);
        RenameZones(copy);
        History.Execute(new AddObjectCommand(copy, parent, siblings.IndexOf(original) + 1, "Duplicate " + original.Name));
        Select(copy);
        return copy;
    }

    public bool DeleteSelected()
    {
        if (Selected is not { } obj)
            return false;
        History.Execute(new RemoveObjectCommand(obj));
        Select(null);
        return true;
    }

    public bool Undo() => AfterHistory(History.Undo());

    public bool Redo() => AfterHistory(History.Redo());

    /// <summary>Writes the level to its file (or <paramref name="path"/>); a level the game would refuse throws and writes nothing.</summary>
    public void Save(string? path = null)
    {
        var target = path ?? FilePath ?? throw new InvalidOperationException("The level has no file to save to.");
        LevelFileStore.Save(Document, target, _templates);
        FilePath = target;
        History.MarkSaved();
    }

    /// <summary>The level as the game's reader sees it (what a save would write, read back).</summary>
    public LevelDescription Describe() => LevelFileReader.Parse(LevelJsonWriter.Write(Document), FilePath ?? Document.Name, _templates);

    // An undone placement may have taken the selection with it.
    private bool AfterHistory(bool changed)
    {
        if (Selected is { } obj && !Document.Contains(obj))
            Select(null);
        if (SelectedPoint is { } point && (Selected?.Path is not { } path || point >= path.Points.Count))
            SelectedPoint = null;
        return changed;
    }

    // Zone names must stay unique: another zone's "dependent" names exactly one.
    private void RenameZones(EditorObject copy)
    {
        if (LevelTemplateNames.IsZone(copy.Template) && copy.ExplicitName is { } name)
            copy.ExplicitName = UniqueName(name);
        foreach (var child in copy.Children)
            RenameZones(child);
    }

    private string UniqueName(string stem)
    {
        var taken = new HashSet<string>(Document.All().Select(o => o.Name), StringComparer.Ordinal);
        var baseName = stem.TrimEnd("0123456789 ".ToCharArray());
        if (baseName.Length == 0)
            baseName = stem;
        for (var n = 1; ; n++)
        {
            var candidate = baseName + " " + n;
            if (!taken.Contains(candidate))
                return candidate;
        }
    }
}
