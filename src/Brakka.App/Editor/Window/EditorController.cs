using System.Numerics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.Levels;

namespace Brakka.App.Editor.Window;

/// <summary>
/// Drives the editor from the window: turns the mouse, the keys and the panels' buttons into the
/// session's edits, rebuilds the level's preview with the game's own builder when the level
/// changes, and keeps the panels, the selection outline, the handles and the path loop up to date.
/// </summary>
public sealed partial class EditorController : Behaviour
{
    public const float PointPickPixels = 16f;

    public required EditorSession Session { get; init; }

    public required ILevelTemplates Templates { get; init; }

    public required EditorPanels Panels { get; init; }

    /// <summary>The template the next click in the level places, if one is picked in the palette.</summary>
    public string? Armed { get; private set; }

    public string Message { get; private set; } = "";

    private SceneObject? _preview;
    private int _builtRevision = -1;
    private UIService? _ui;
    private bool _topView;

    protected override void Start()
    {
        _ui = Engine.GetService<UIService>();
        foreach (var (name, (button, _)) in Panels.Palette)
            button.OnClick.AddListener(() => Arm(Armed == name ? null : name));
        Panels.Tools["grid"].Button.OnClick.AddListener(ToggleGrid);
        Panels.Tools["undo"].Button.OnClick.AddListener(() => Say(Session.Undo() ? "Undone" : "Nothing to undo"));
        Panels.Tools["redo"].Button.OnClick.AddListener(() => Say(Session.Redo() ? "Redone" : "Nothing to redo"));
        Panels.Tools["save"].Button.OnClick.AddListener(Save);
        Panels.Tools["play"].Button.OnClick.AddListener(PlayTest);
        Panels.Tools["check"].Button.OnClick.AddListener(Check);
        _trials = new LevelTrials(Templates);
        BuildOverlay();
        SetView(topView: true);
        Say(Session.Document.Roots.Count == 0 ? "A new level: pick a template in the palette, then click the ground" : "Opened " + Session.Document.Name);
    }

    protected override void Update()
    {
        if (WaitForPlay())
            return;
        HandleKeys();
        HandlePointer();
        TakeCheckResult();
        RebuildPreviewIfChanged();
        UpdateOverlay();
        UpdatePanels();
    }

    public void Arm(string? template)
    {
        Armed = template;
        if (template is not null)
            Say("Click the level to place " + PaletteGroups.Caption(template) + " (Esc to cancel)");
    }

    private void ToggleGrid()
    {
        Session.Grid.Enabled = !Session.Grid.Enabled;
        Say(Session.Grid.Enabled ? $"Grid on: {Session.Grid.Step} m" : "Grid off: free placement");
    }

    private void Save()
    {
        if (Session.FilePath is null)
        {
            Say("No file to save to: start the editor with --editor FILE");
            return;
        }
        try
        {
            Session.Save();
            Say("Saved " + Path.GetFileName(Session.FilePath));
        }
        catch (Exception e) when (e is Brakka.Platform.Data.DataAssetException or IOException or UnauthorizedAccessException)
        {
            Say("Not saved: " + e.Message);
        }
    }

    private void Say(string message) => Message = message;

    private void SetView(bool topView)
    {
        _topView = topView;
        if (Camera.Main is not { } camera)
            return;
        // The slingshot's view, or a higher one that looks down on the field for placing.
        var (position, target) = topView
            ? (new Vector3(0f, 11f, -8.5f), new Vector3(0f, 0f, 6.5f))
            : (Brakka.Content.Scenes.Surroundings.CameraPosition, Brakka.Content.Scenes.Surroundings.CameraLookAt);
        camera.Transform.Position = position;
        camera.Transform.LookAt(target);
    }

    private Ray? PointerRay() => Camera.Main?.ScreenPointToRay(Engine.Pointer.Position);

    private void RebuildPreviewIfChanged()
    {
        var dragging = Session.IsDragging || Session.IsDraggingPoint || Session.IsDraggingHandle;
        if (!dragging && _builtRevision == Session.History.Revision)
            return;
        _builtRevision = Session.History.Revision;
        if (_preview is not null)
            Engine.Destroy(_preview);
        _preview = Engine.Attach(LevelBuilder.Build(Session.Document.ToDescription(), Templates));
        // Shown, not played: nothing walks, rides or falls in the editor.
        var behaviours = new List<Behaviour>();
        _preview.GetComponentsInChildren(behaviours, includeInactive: true);
        foreach (var behaviour in behaviours)
            if (behaviour is not Renderer)
                behaviour.Enabled = false;
    }
}
