using System.Numerics;
using Brakka.Platform.Input;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.UI;

/// <summary>
/// Runs the UI for the engine: keeps canvases sized to the window, routes the pointer to the topmost
/// UI target (canvas sort order, then tree order) before Update, falls back to the 3D object under the
/// pointer when no UI element takes a press, tracks the focused input field, and draws every canvas
/// after the 3D scene. The host adds one with <c>engine.AddService(new UIService())</c>.
/// </summary>
public sealed class UIService : IEngineService, IUiDrawer, IDisposable
{
    private readonly List<Canvas> _canvases = [];
    private readonly UiTree _tree = new();
    private readonly PointerEventData _event = new();
    private UiRenderer? _renderer;
    private bool _scanned;
    private SceneObject? _downObject;
    private SceneObject? _clickObject;
    private bool _pressIsWorld;
    private bool _treeStale = true;
    private int _treeVersion;
    private Vector2 _treeScreen;
    private bool _hoverStale = true;
    private int _hoverVersion;
    private int _hoverLayoutVersion;
    private Vector2 _hoverPosition;

    private enum PointerEvent { Down, Up, Click }

    /// <summary>Finds 3D objects under presses that no UI element took (main camera + physics by default); null turns world presses off.</summary>
    public IWorldPointerRaycaster? WorldRaycaster { get; set; } = new PhysicsPointerRaycaster();

    /// <summary>Whether a raycast target lies under the pointer this frame.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The topmost raycast target under the pointer this frame.</summary>
    public Graphic? HoveredGraphic { get; private set; }

    /// <summary>True on the frame the pointer went down on a UI element (so the game ignores that press).</summary>
    public bool PointerDownConsumedByUi { get; private set; }

    /// <summary>Whether the latest press landed on UI; stays set while it is held and on its release frame, so the whole gesture belongs to the UI.</summary>
    public bool PressStartedOnUi { get; private set; }

    /// <summary>The 3D object the latest press went down on, if it went to the world (kept until the next press).</summary>
    public SceneObject? WorldPressTarget { get; private set; }

    public InputField? FocusedInputField { get; private set; }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    public void BeforeUpdate(Engine engine)
    {
        Prepare(engine);
        var pointer = engine.Pointer;
        PointerDownConsumedByUi = false;
        UpdateHover(engine, pointer);
        _event.Position = pointer.Position;
        _event.Time = engine.Time.RealtimeSinceStartup;
        if (pointer.Down)
            PressDown(engine, pointer);
        else if (pointer.Up)
            PressUp(engine, pointer);
    }

    /// <summary>Draws every canvas; the frame drawer calls this after the 3D scene, inside the frame.</summary>
    public void DrawUi(Engine engine)
    {
        Prepare(engine);
        _renderer ??= new UiRenderer();
        _renderer.Draw(_tree, new Vector2(engine.Pointer.ScreenWidth, engine.Pointer.ScreenHeight));
    }

    /// <summary>The topmost raycast target at a window point (pixels, origin bottom left), honouring canvas groups.</summary>
    public Graphic? Raycast(Vector2 screenPosition)
    {
        var nodes = _tree.Nodes;
        for (var i = nodes.Length - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (!node.Graphic.RaycastTarget || !node.State.BlocksRaycasts)
                continue;
            var point = node.Canvas.ScreenToCanvas(screenPosition);
            if (node.IsClipped && !node.Clip.Contains(point))
                continue;
            if (node.Graphic.HitTest(point))
                return node.Graphic;
        }
        return null;
    }

    public void Dispose()
    {
        _renderer?.Dispose();
        _renderer = null;
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
        _treeStale = true;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _treeStale = true;
    }

    internal void SetFocus(InputField field)
    {
        if (ReferenceEquals(FocusedInputField, field))
            return;
        var previous = FocusedInputField;
        FocusedInputField = field;
        previous?.EndEdit();
    }

    internal void ClearFocus(InputField field)
    {
        if (ReferenceEquals(FocusedInputField, field))
            FocusedInputField = null;
    }

    /// <summary>The flattened UI of the last walk, for the drawer and tests.</summary>
    internal UiTree Tree => _tree;

    /// <summary>The drawer of the UI, once a frame has been drawn.</summary>
    internal UiRenderer? Renderer => _renderer;

    /// <summary>Brings the flattened tree up to date with the UI; the pointer pass and the drawer run it first.</summary>
    internal void Prepare(Engine engine)
    {
        if (!_scanned)
            RegisterExistingCanvases(engine);
        var screen = new Vector2(engine.Pointer.ScreenWidth, engine.Pointer.ScreenHeight);
        var version = engine.UiChangeVersion;
        if (!_treeStale && version == _treeVersion && screen == _treeScreen && !_tree.ClipsMoved())
            return;
        for (var i = 0; i < _canvases.Count; i++)
            _canvases[i].ScreenSize = screen;
        // Read the version again: resizing the canvases bumps it, and that is part of this rebuild.
        _treeVersion = engine.UiChangeVersion;
        _treeScreen = screen;
        _treeStale = false;
        _hoverStale = true;
        _tree.Rebuild(_canvases);
    }

    /// <summary>Hit-tests the pointer again only when it moved, a button changed or the UI changed since the last test.</summary>
    private void UpdateHover(Engine engine, PointerInput pointer)
    {
        var version = engine.UiChangeVersion;
        var layout = engine.UiLayoutVersion;
        if (!_hoverStale && version == _hoverVersion && layout == _hoverLayoutVersion && pointer.Position == _hoverPosition && !pointer.Down && !pointer.Up)
            return;
        _hoverStale = false;
        _hoverVersion = version;
        _hoverLayoutVersion = layout;
        _hoverPosition = pointer.Position;
        HoveredGraphic = Raycast(pointer.Position);
        IsPointerOverUi = HoveredGraphic is not null;
    }

    /// <summary>Canvases enabled before this service was added never registered; find them once.</summary>
    private void RegisterExistingCanvases(Engine engine)
    {
        _scanned = true;
        var found = new List<Canvas>();
        foreach (var scene in new[] { engine.Scenes.ActiveScene, engine.Scenes.PersistentScene })
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(found);
        foreach (var canvas in found)
            if (canvas.IsActiveAndEnabled)
                Register(canvas);
    }

    private void PressDown(Engine engine, PointerInput pointer)
    {
        ResetPress();
        PressStartedOnUi = false;
        WorldPressTarget = null;
        _event.PressPosition = pointer.Position;
        var graphic = HoveredGraphic;
        if (graphic is not null)
        {
            PointerDownConsumedByUi = true;
            PressStartedOnUi = true;
            BeginPress(graphic.SceneObject, graphic, isWorld: false, Vector3.Zero);
        }
        else if (WorldRaycaster is not null && WorldRaycaster.Raycast(engine, pointer.Position, out var hit, out var point))
        {
            WorldPressTarget = hit;
            BeginPress(hit, null, isWorld: true, point);
        }
        else
        {
            FocusedInputField?.EndEdit();
        }
    }

    private void BeginPress(SceneObject target, Graphic? graphic, bool isWorld, Vector3 point)
    {
        _pressIsWorld = isWorld;
        _event.PressTarget = target;
        _event.PressGraphic = graphic;
        _event.IsWorld = isWorld;
        _event.WorldPoint = point;
        _clickObject = FindHandler<IPointerClickHandler>(target);
        _downObject = FindHandler<IPointerDownHandler>(target) ?? _clickObject;
        if (FocusedInputField is { } focused && !ReferenceEquals(_clickObject, focused.SceneObject))
            focused.EndEdit();
        if (_downObject is not null)
            Deliver(_downObject, PointerEvent.Down);
    }

    private void PressUp(Engine engine, PointerInput pointer)
    {
        if (_downObject is { IsAlive: true })
            Deliver(_downObject, PointerEvent.Up);
        if (_clickObject is { IsAlive: true } && ReferenceEquals(FindHandler<IPointerClickHandler>(ReleaseTarget(engine, pointer)), _clickObject))
            Deliver(_clickObject, PointerEvent.Click);
        ResetPress();
    }

    private SceneObject? ReleaseTarget(Engine engine, PointerInput pointer)
    {
        if (!_pressIsWorld)
            return HoveredGraphic?.SceneObject;
        if (HoveredGraphic is not null || WorldRaycaster is null)
            return null;
        return WorldRaycaster.Raycast(engine, pointer.Position, out var hit, out _) ? hit : null;
    }

    private void ResetPress()
    {
        _downObject = null;
        _clickObject = null;
        _pressIsWorld = false;
    }

    /// <summary>The object itself or its nearest ancestor with an enabled handler of that kind.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var behaviours = t.SceneObject.Behaviours;
            for (var i = 0; i < behaviours.Count; i++)
                if (behaviours[i] is T && behaviours[i].IsActiveAndEnabled)
                    return t.SceneObject;
        }
        return null;
    }

    private void Deliver(SceneObject target, PointerEvent kind)
    {
        var behaviours = target.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.IsActiveAndEnabled)
                continue;
            switch (kind)
            {
                case PointerEvent.Down when b is IPointerDownHandler down:
                    down.OnPointerDown(_event);
                    break;
                case PointerEvent.Up when b is IPointerUpHandler up:
                    up.OnPointerUp(_event);
                    break;
                case PointerEvent.Click when b is IPointerClickHandler click:
                    click.OnPointerClick(_event);
                    break;
            }
        }
    }
}
