using System.Numerics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Modules.Brakka.Panels;

/// <summary>
/// One place where an item's 3D model turns on show. The model is drawn into the slot's picture
/// every frame (a live preview), so it sits in the screen's layout above the round-end dim.
/// </summary>
public sealed class PreviewSlot : Behaviour
{
    public const float ShakeHeight = 0.05f;
    public const float ShakeSeconds = 0.5f;
    public const int PictureSize = 512;

    /// <summary>Give a newly set object a small vertical punch.</summary>
    public bool swapShake;

    public bool isRotating = true;

    /// <summary>Spin rate per axis, degrees per second.</summary>
    public Vector3 Rotation = new(0f, 60f, 0f);

    /// <summary>Where the model is drawn; the slot's own image when not set.</summary>
    public Image? _picture;

    private SceneObject? _currentObject;
    private Template? _lastSettedObject;
    private bool _active;
    private ModelPreview? _preview;

    public bool IsActive => _active;

    public SceneObject? CurrentObject => _currentObject;

    public Template? LastSettedObject => _lastSettedObject;


    /// <summary>Shows a fresh model of <paramref name="template"/>; answers the new instance.</summary>
    public SceneObject SetObject(Template template)
    {
        _lastSettedObject = template;
        if (_currentObject is not null && swapShake)
            _picture?.RectTransform.DOKill();
        DestroyCurrent();
        _currentObject = Create(template);
        if (swapShake && _picture is not null)
            Shake(_picture.RectTransform);
        UpdateVisibility();
        return _currentObject;
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        if (_lastSettedObject is null)
            _currentObject ??= new SceneObject("Empty preview");
        else
            _currentObject ??= Create(_lastSettedObject);
        _currentObject.Transform.LocalPosition = Vector3.Zero;
        _active = true;
        UpdateVisibility();
    }

    public void Hide()
    {
        if (!_active)
            return;
        DestroyCurrent();
        SceneObject.SetActive(false);
        _active = false;
        UpdateVisibility();
    }

    protected override void Update()
    {
        if (isRotating && _active && _currentObject is not null)
            _currentObject.Transform.LocalEulerAngles += Rotation * Engine.Time.DeltaTime;
    }

    protected override void OnDestroy()
    {
        if (_preview is not null && SceneObject.Engine?.GetService<RenderService>() is { } render)
            render.RemovePreview(_preview);
        _preview = null;
    }

    private SceneObject Create(Template template) => EnsurePreview()?.SetModel(template) ?? template.Build();

    // Made on first use: the slot may be set while its object is still inactive.
    private ModelPreview? EnsurePreview()
    {
        if (_preview is not null || SceneObject.Engine?.GetService<RenderService>() is not { } render)
            return _preview;
        _picture ??= GetComponent<Image>();
        _preview = render.CreatePreview($"{SceneObject.Name} preview", PictureSize);
        if (_picture is not null)
            _picture.Sprite = new Sprite(_preview.Texture);
        return _preview;
    }

    private void DestroyCurrent()
    {
        _preview?.Clear();
        _currentObject = null;
    }

    private void UpdateVisibility()
    {
        if (_preview is not null)
            _preview.Visible = _active && _preview.Model is not null;
    }

    // The model lives off-screen, so the punch moves the picture it is drawn in.
    private static void Shake(RectTransform rect)
    {
        var rest = rect.AnchoredPosition;
        var height = rect.SizeDelta.Y * ShakeHeight;
        rect.SceneObject.Engine?.Tweens.Punch(rect, () => new Vector3(rect.AnchoredPosition, 0f),
            v => rect.AnchoredPosition = new Vector2(v.X, v.Y), new Vector3(0f, height, 0f), ShakeSeconds)
            .OnComplete(() => rect.AnchoredPosition = rest);
    }
}
