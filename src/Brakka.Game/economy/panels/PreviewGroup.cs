using System.Numerics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using GameCore.Container;

namespace Modules.Brakka.Panels;

/// <summary>
/// The item preview shared by the shop and the gift-box reveal: one slot for balls, one for
/// slingshots. Binds itself in the scene container when it starts so both screens find it.
/// </summary>
public sealed class PreviewGroup : Behaviour
{
    public PreviewSlot? BallPreview;
    public PreviewSlot? SlingshotPreview;

    /// <summary>The element of the screen in use that the preview is drawn over; it follows it as it moves.</summary>
    public RectTransform? Frame { get; set; }

    protected override void Awake() => Bind();

    protected override void Start() => Bind();

    public void Show() => SceneObject.SetActive(true);

    public void Hide()
    {
        SceneObject.SetActive(false);
        BallPreview?.Hide();
        SlingshotPreview?.Hide();
    }

    public void SetSwapShake(bool on)
    {
        if (BallPreview is not null)
            BallPreview.swapShake = on;
        if (SlingshotPreview is not null)
            SlingshotPreview.swapShake = on;
    }

    protected override void LateUpdate()
    {
        if (Frame is null || GetComponent<RectTransform>() is not { } rect)
            return;
        var bounds = Frame.CanvasBounds;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = bounds.Center;
        rect.SizeDelta = bounds.Size;
    }

    private void Bind() => SceneContainer.Instance?.Bind(this);
}
