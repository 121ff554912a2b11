using Brakka.Platform.Scenes;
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

    private void Bind() => SceneContainer.Instance?.Bind(this);
}
