namespace Brakka.Platform.UI;

/// <summary>
/// The frame's flattened view of every canvas: root canvases in sort order (stable), and within each
/// the live graphics in tree order, so later entries are drawn on top and hit first. The buffers are
/// reused; a rebuild allocates only when the UI outgrows them.
/// </summary>
internal sealed class UiTree
{
    private readonly List<Canvas> _sorted = [];
    private UiNode[] _nodes = new UiNode[256];
    // The masks the walk clipped by, with the layout their clip rects were taken from.
    private readonly List<(RectTransform Rect, int LayoutVersion)> _masks = [];

    public int Count { get; private set; }

    public IReadOnlyList<Canvas> Canvases => _sorted;

    public ReadOnlySpan<UiNode> Nodes => _nodes.AsSpan(0, Count);

    public void Rebuild(List<Canvas> registered)
    {
        SortRootCanvases(registered);
        Count = 0;
        _masks.Clear();
        for (var i = 0; i < _sorted.Count; i++)
            Walk(_sorted[i].Transform, _sorted[i], UiGroupState.Default, false, default);
    }

    /// <summary>Whether a mask's rect moved since the walk, so the clip rects kept in the nodes are out of date.</summary>
    public bool ClipsMoved()
    {
        for (var i = 0; i < _masks.Count; i++)
            if (_masks[i].Rect.LayoutVersion != _masks[i].LayoutVersion)
                return true;
        return false;
    }

    private void SortRootCanvases(List<Canvas> registered)
    {
        _sorted.Clear();
        for (var i = 0; i < registered.Count; i++)
        {
            var canvas = registered[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
                continue;
            // Insertion keeps registration order among equal sort orders.
            var at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].SortOrder > canvas.SortOrder)
                at--;
            _sorted.Insert(at, canvas);
        }
    }

    private void Walk(Scenes.Transform transform, Canvas canvas, UiGroupState inherited, bool clipped, UiRect clip)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveSelf)
            return;
        var behaviours = obj.Behaviours;
        var state = GroupStateAt(behaviours, inherited);
        ClipAt(behaviours, ref clipped, ref clip);
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is Graphic graphic && graphic.IsActiveAndEnabled)
                Add(new UiNode(graphic, canvas, state, clipped, clip));
        for (var i = 0; i < transform.ChildCount; i++)
            Walk(transform.GetChild(i), canvas, state, clipped, clip);
    }

    private void ClipAt(IReadOnlyList<Scenes.Behaviour> behaviours, ref bool clipped, ref UiRect clip)
    {
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is not RectMask { IsActiveAndEnabled: true } mask)
                continue;
            var rect = mask.RectTransform;
            var bounds = rect.CanvasBounds;
            _masks.Add((rect, rect.LayoutVersion));
            clip = clipped ? Intersect(clip, bounds) : bounds;
            clipped = true;
        }
    }

    private static UiRect Intersect(UiRect a, UiRect b)
    {
        var min = System.Numerics.Vector2.Max(a.Min, b.Min);
        var max = System.Numerics.Vector2.Max(min, System.Numerics.Vector2.Min(a.Max, b.Max));
        return UiRect.FromMinMax(min, max);
    }

    private static UiGroupState GroupStateAt(IReadOnlyList<Scenes.Behaviour> behaviours, UiGroupState inherited)
    {
        var state = inherited;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is CanvasGroup { IgnoreParentGroups: true, IsActiveAndEnabled: true })
                state = UiGroupState.Default;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is CanvasGroup { IsActiveAndEnabled: true } group)
                state = state.Apply(group);
        return state;
    }

    private void Add(UiNode node)
    {
        if (Count == _nodes.Length)
            Array.Resize(ref _nodes, _nodes.Length * 2);
        _nodes[Count++] = node;
    }
}
