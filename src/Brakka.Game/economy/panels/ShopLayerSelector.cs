/*
 * Forwards a tab click to the shop panel, which calls back Hide on the old selector and Show on
 * the new one; the click itself changes no state here.
 */
using Brakka.Platform.Animation;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Modules.Brakka.Panels;

/// <summary>A shop tab button: raised ("Show") while its tab is open, lowered ("Hide") otherwise.</summary>
public sealed class ShopLayerSelector : Behaviour, IPointerClickHandler
{
    public const string ShowState = "Show";
    public const string HideState = "Hide";

    public Animator? Animator;
    public int ID;

    private ShopPanel? _controller;
    private bool _shown;

    public bool Shown => _shown;

    public void Init(ShopPanel controller, int id)
    {
        _controller = controller;
        ID = id;
    }

    public void OnPointerClick(PointerEventData eventData) => _controller?.ShowLayer(ID);

    public void Show()
    {
        if (_shown)
            return;
        _shown = true;
        Play(ShowState);
    }

    public void Hide()
    {
        // Cleared without a guard: when the open tab is clicked again, the panel calls Hide then
        // Show, and Show would return early if the flag stayed set.
        _shown = false;
        Play(HideState);
    }

    private void Play(string state)
    {
        if (Animator is null)
            return;
        Animator.Enabled = true;
        Animator.Play(state, 0, 0f);
    }
}
