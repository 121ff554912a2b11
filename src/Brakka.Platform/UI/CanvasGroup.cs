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

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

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
}
