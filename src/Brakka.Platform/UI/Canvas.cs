using System.Numerics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.UI;

/// <summary>
/// The root of a UI tree drawn over the 3D scene. Its rectangle covers the window (or the portrait
/// column of it the UI service lays out in) in canvas units: that area's size divided by a scale
/// factor chosen from the reference resolution (portrait 1080×1920), so layouts keep their
/// proportions at any window size. Canvases draw and take the
/// pointer in <see cref="SortOrder"/> (higher on top); a canvas inside another canvas's tree is
/// drawn as part of that tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private CanvasScaleMode _scaleMode = CanvasScaleMode.MatchWidthOrHeight;
    private float _match = 0.5f;
    private Vector2 _screenSize = new(540f, 960f);
    private Vector2 _screenOffset;
    private Vector2 _windowSize = new(540f, 960f);
    private RectTransform? _rectTransform;
    private bool _dirty = true;
    private float _scaleFactor = 1f;
    private Vector2 _size;
    private int _version;
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set { if (_sortOrder != value) { _sortOrder = value; MarkUiChanged(); } }
    }

    public Vector2 ReferenceResolution { get => _referenceResolution; set => Change(ref _referenceResolution, value); }

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set { if (_scaleMode != value) { _scaleMode = value; _dirty = true; MarkUiChanged(); } }
    }

    /// <summary>0 fits the width, 1 fits the height, 0.5 balances both.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set { var v = Math.Clamp(value, 0f, 1f); if (v != _match) { _match = v; _dirty = true; MarkUiChanged(); } }
    }

    /// <summary>The window size in pixels this canvas lays out for; the UI service keeps it current.</summary>
    public Vector2 ScreenSize { get => _screenSize; set => Change(ref _screenSize, Vector2.Max(value, Vector2.One)); }

    /// <summary>
    /// Where this canvas's area starts in the window, in pixels from the bottom left: zero when the canvas
    /// covers the window, the left margin when the UI service keeps it in a portrait column.
    /// </summary>
    public Vector2 ScreenOffset { get => _screenOffset; set => Change(ref _screenOffset, value); }

    /// <summary>The whole window in pixels; larger than <see cref="ScreenSize"/> when the canvas covers only a column of it.</summary>
    public Vector2 WindowSize { get => _windowSize; set => Change(ref _windowSize, Vector2.Max(value, Vector2.One)); }

    /// <summary>The whole window in canvas units (it reaches past the canvas rect on the sides of a column).</summary>
    public UiRect WindowRect
    {
        get
        {
            var scale = ScaleFactor;
            return new UiRect(-_screenOffset.X / scale, -_screenOffset.Y / scale, _windowSize.X / scale, _windowSize.Y / scale);
        }
    }

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor { get { Refresh(); return _scaleFactor; } }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size { get { Refresh(); return _size; } }

    /// <summary>Bumped whenever <see cref="Size"/> or <see cref="ScaleFactor"/> changes.</summary>
    public int Version { get { Refresh(); return _version; } }

    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform is null || _rectTransform.IsDestroyed)
            {
                _rectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent(new RectTransform());
                _rectTransform.OwnCanvas = this;
            }
            return _rectTransform;
        }
    }

    /// <summary>True when no ancestor carries a canvas: this canvas is drawn on its own, by sort order.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Window pixels (origin bottom left) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 pixels) => (pixels - _screenOffset) / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor + _screenOffset;

    /// <summary>The scale factor a canvas with these settings uses on a window of <paramref name="screen"/> pixels.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, CanvasScaleMode mode, float match)
    {
        var ratio = screen / Vector2.Max(reference, Vector2.One);
        return mode switch
        {
            CanvasScaleMode.Expand => Math.Min(ratio.X, ratio.Y),
            CanvasScaleMode.Shrink => Math.Max(ratio.X, ratio.Y),
            CanvasScaleMode.ConstantPixelSize => 1f,
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(ratio.X), MathF.Log2(ratio.Y), Math.Clamp(match, 0f, 1f))),
        };
    }

    protected override void Awake()
    {
        _ = RectTransform;
        var pointer = Engine.Pointer;
        ScreenSize = new Vector2(pointer.ScreenWidth, pointer.ScreenHeight);
        WindowSize = ScreenSize;
    }

    protected override void OnEnable() => Engine.GetService<UIService>()?.Register(this);

    protected override void OnDisable() => Engine.GetService<UIService>()?.Unregister(this);

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        _dirty = true;
        MarkUiChanged();
    }

    private void Refresh()
    {
        if (!_dirty)
            return;
        _dirty = false;
        var factor = Math.Max(1e-4f, ComputeScaleFactor(_screenSize, _referenceResolution, _scaleMode, _match));
        var size = _screenSize / factor;
        if (factor == _scaleFactor && size == _size)
            return;
        _scaleFactor = factor;
        _size = size;
        _version++;
    }
}
