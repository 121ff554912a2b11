/*
 * Shows one star's marked state and passes presses to the panel that owns it. The panel calls Init
 * with the star's index, and a press goes back to the panel's Mark, which then calls Mark or
 * UnMark on each star. Pressing index 2 therefore marks 0 to 2 and clears the rest.
 */
using System.Numerics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Brakka.Platform.Tweens;
using Brakka.Platform.UI;

namespace Modules.Brakka.UI;

/// <summary>One star of the rating prompt: a press marks it and every star before it.</summary>
public sealed class RateUSStar : Behaviour, IPointerDownHandler
{
    public const float PopScale = 1.15f;
    public const float PopSeconds = 0.35f;

    public Image? _icon;
    private int _id;
    private RateUSPanel? _controller;
    private bool _marked;

    public bool IsMarked => _marked;

    public int Id => _id;

    public void Init(RateUSPanel controller, int id)
    {
        _controller = controller;
        _id = id;
        _marked = false;
        if (_icon is not null)
            _icon.Material = controller.InActiveIcon;
    }

    public void Mark()
    {
        // A star already marked returns early, so only stars whose state changes pop.
        if (_marked)
            return;
        Pop(_controller?.ActiveIcon);
        _marked = true;
    }

    public void UnMark()
    {
        if (!_marked)
            return;
        Pop(_controller?.InActiveIcon);
        _marked = false;
    }

    public void OnPointerDown(PointerEventData eventData) => _controller?.Mark(_id);

    private void Pop(Material? material)
    {
        if (_icon is null)
            return;
        var icon = _icon.Transform;
        // Ends a pop still running, so that two tweens do not drive the scale at once after quick
        // presses.
        icon.DOKill();
        icon.LocalScale = new Vector3(PopScale);
        // Real time: the prompt may be up while game time stands still.
        icon.DOScale(1f, PopSeconds).SetUpdate(true);
        _icon.Material = material;
    }
}
