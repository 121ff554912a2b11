/*
 * Forwards a pointer press on its element to an animator as a named trigger; Awake searches the
 * object's children for an animator when none was assigned, and a press does nothing while there
 * is none.
 */
using Brakka.Platform.Animation;
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Modules.Brakka.Environment;

/// <summary>Fires an animator trigger when its element is pressed.</summary>
public sealed class TapAnimTrigger : Behaviour, IPointerDownHandler
{
    public const string AnimatorNotSetMessage = "Animator not set";

    public string _triggerKey = "";
    public Animator? _animator;

    public void OnPointerDown(PointerEventData eventData) => _animator?.SetTrigger(_triggerKey);

    protected override void Awake()
    {
        // An assigned animator wins; the warning below reports the unset field, even when the
        // search fills it.
        if (_animator is not null)
            return;
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        Log.Warning(AnimatorNotSetMessage);
    }
}
