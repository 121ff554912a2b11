using Brakka.Platform.Scenes;

namespace Brakka.Platform.UI;

/// <summary>
/// Settings shared by a whole subtree: an alpha multiplied into every graphic below, whether the
/// controls below react (<see cref="Interactable"/>), and whether the graphics below take the pointer
/// at all (<see cref="BlocksRaycasts"/>). Groups nest: alphas multiply and the switches combine with
/// AND, up to a group that <see cref="IgnoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set { var v = Math.Clamp(value, 0f, 1f); if (v != _alpha) { _alpha = v; MarkUiChanged(); } }
    }

    public bool Interactable { get => _interactable; set => SetSwitch(ref _interactable, value); }

    public bool BlocksRaycasts { get => _blocksRaycasts; set => SetSwitch(ref _blocksRaycasts, value); }

    public bool IgnoreParentGroups { get => _ignoreParentGroups; set => SetSwitch(ref _ignoreParentGroups, value); }

    /// <summary>The combined group state at an object: alpha, interactable and blocks-raycasts from it and its ancestors.</summary>
    public static UiGroupState Resolve(SceneObject obj)
    {
        var state = UiGroupState.Default;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var behaviours = t.SceneObject.Behaviours;
            var stop = false;
            for (var i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is not CanvasGroup group || !group.IsActiveAndEnabled)
                    continue;
                state = state.Apply(group);
                stop |= group.IgnoreParentGroups;
            }
            if (stop)
                break;
        }
        return state;
    }

    private void SetSwitch(ref bool field, bool value)
    {
        if (field == value)
            return;
        field = value;
        MarkUiChanged();
    }
}
