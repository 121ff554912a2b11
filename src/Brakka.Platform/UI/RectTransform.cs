using System.Numerics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.UI;

/// <summary>
/// Places a UI element inside its parent's rectangle: anchors (fractions of the parent rect), a pivot
/// (fraction of this rect), a size delta (added to the anchored span) and an anchored position (pivot
/// offset from the anchor reference point), all in canvas units with y up. Scale and rotation about z
/// come from the object's <see cref="Transform"/>; its position is not used.
/// The rectangle and the local-to-canvas matrix are cached and rebuilt only when this element's
/// settings, its transform or its parent's layout changed.
/// </summary>
public sealed class RectTransform : Behaviour
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);
    private Vector2 _anchoredPosition;
    private int _settingsVersion;

    private int _seenSettings = -1;
    private int _seenTransform = -1;
    private int _seenParentLayout = -1;
    private object? _seenParent;
    private Transform? _lookupParent;
    private RectTransform? _parentRect;

    private UiRect _rect;
    private Matrix3x2 _localToCanvas = Matrix3x2.Identity;
    private Matrix3x2 _canvasToLocal = Matrix3x2.Identity;
    private bool _invertible = true;
    private int _layoutVersion;

    /// <summary>The canvas on this same object, when this element is a canvas root.</summary>
    internal Canvas? OwnCanvas { get; set; }

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }

    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }

    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }

    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }

    /// <summary>This element's rectangle in its own space, relative to its pivot.</summary>
    public UiRect Rect
    {
        get { EnsureLayout(); return _rect; }
    }

    /// <summary>Maps points of <see cref="Rect"/>'s space to canvas units (y up, origin bottom left).</summary>
    public Matrix3x2 LocalToCanvas
    {
        get { EnsureLayout(); return _localToCanvas; }
    }

    /// <summary>Bumped each time the rectangle or matrix is rebuilt; children and graphics key their caches on it.</summary>
    public int LayoutVersion
    {
        get { EnsureLayout(); return _layoutVersion; }
    }

    /// <summary>The nearest ancestor's rect transform, if any.</summary>
    public RectTransform? ParentRectTransform
    {
        get
        {
            var parent = Transform.Parent;
            if (!ReferenceEquals(parent, _lookupParent) || _parentRect is null || _parentRect.IsDestroyed)
            {
                _lookupParent = parent;
                _parentRect = parent?.SceneObject.GetComponent<RectTransform>();
            }
            return _parentRect;
        }
    }

    /// <summary>The axis-aligned bounds of this element on the canvas.</summary>
    public UiRect CanvasBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetCanvasCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>Writes the four corners on the canvas: bottom left, top left, top right, bottom right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = _localToCanvas;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>Converts a canvas point into this element's space; false when the element is scaled to nothing.</summary>
    public bool TryCanvasToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        EnsureLayout();
        local = Vector2.Transform(canvasPoint, _canvasToLocal);
        return _invertible;
    }

    public bool ContainsCanvasPoint(Vector2 canvasPoint) =>
        TryCanvasToLocal(canvasPoint, out var local) && Rect.Contains(local);

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent rectangle, keeping the given insets from its edges (a full-screen panel).</summary>
    public void StretchToParent(float left = 0f, float right = 0f, float bottom = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>Pins one axis to a parent edge: <paramref name="inset"/> units in from it, <paramref name="size"/> units wide.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        var vertical = edge is RectEdge.Top or RectEdge.Bottom;
        var fromEnd = edge is RectEdge.Top or RectEdge.Right;
        var anchor = fromEnd ? 1f : 0f;
        var pivot = vertical ? _pivot.Y : _pivot.X;
        var position = fromEnd ? -inset - size * (1f - pivot) : inset + size * pivot;
        if (vertical)
        {
            AnchorMin = _anchorMin with { Y = anchor };
            AnchorMax = _anchorMax with { Y = anchor };
            SizeDelta = _sizeDelta with { Y = size };
            AnchoredPosition = _anchoredPosition with { Y = position };
        }
        else
        {
            AnchorMin = _anchorMin with { X = anchor };
            AnchorMax = _anchorMax with { X = anchor };
            SizeDelta = _sizeDelta with { X = size };
            AnchoredPosition = _anchoredPosition with { X = position };
        }
    }

    /// <summary>Sets the width (axis 0) or height (axis 1) of the rect whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRectTransform?.Rect.Size ?? (OwnCanvas?.Size ?? Vector2.Zero);
        var span = (_anchorMax - _anchorMin) * parentSize;
        SizeDelta = axis == 0 ? _sizeDelta with { X = size - span.X } : _sizeDelta with { Y = size - span.Y };
    }

    /// <summary>Anchors and pivots at one point of the parent (e.g. (0.5, 0) for bottom centre) with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        _settingsVersion++;
        MarkUiLayoutChanged();
    }

    protected override void Awake() => Transform.LaysOutUi = true;

    private void EnsureLayout()
    {
        var parent = ParentRectTransform;
        var canvasRoot = parent is null ? OwnCanvas ??= SceneObject.GetComponent<Canvas>() : null;
        var parentLayout = parent?.LayoutVersion ?? canvasRoot?.Version ?? 0;
        object? parentKey = (object?)parent ?? canvasRoot;
        var transformVersion = Transform.Version;
        if (_seenSettings == _settingsVersion && _seenTransform == transformVersion
            && _seenParentLayout == parentLayout && ReferenceEquals(_seenParent, parentKey))
            return;
        _seenSettings = _settingsVersion;
        _seenTransform = transformVersion;
        _seenParentLayout = parentLayout;
        _seenParent = parentKey;
        if (canvasRoot is not null)
            ComputeAsCanvasRoot(canvasRoot);
        else
            Compute(parent);
        _invertible = Matrix3x2.Invert(_localToCanvas, out _canvasToLocal);
        _layoutVersion++;
    }

    private void ComputeAsCanvasRoot(Canvas canvas)
    {
        _rect = new UiRect(0f, 0f, canvas.Size.X, canvas.Size.Y);
        _localToCanvas = Matrix3x2.Identity;
    }

    private void Compute(RectTransform? parent)
    {
        var parentRect = parent?._rect ?? default;
        var parentMatrix = parent?._localToCanvas ?? Matrix3x2.Identity;
        var anchorMin = parentRect.Min + _anchorMin * parentRect.Size;
        var anchorMax = parentRect.Min + _anchorMax * parentRect.Size;
        var size = anchorMax - anchorMin + _sizeDelta;
        var pivotPosition = anchorMin + (anchorMax - anchorMin) * _pivot + _anchoredPosition;
        _rect = new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var scale = Transform.LocalScale;
        var local = Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(RotationAboutZ(Transform.LocalRotation))
            * Matrix3x2.CreateTranslation(pivotPosition);
        _localToCanvas = local * parentMatrix;
    }

    /// <summary>The roll of a rotation, in radians, counter-clockwise with y up.</summary>
    private static float RotationAboutZ(Quaternion q) =>
        MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
}
