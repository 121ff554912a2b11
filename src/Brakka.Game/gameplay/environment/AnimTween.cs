using System.Collections;
using Brakka.Platform.Animation;
using Brakka.Platform.Routines;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Environment;

/// <summary>Plays one animator state from its start, then switches the animator off after a set time.</summary>
public sealed class AnimTween : Behaviour
{
    public Animator? _animator;

    /// <summary>The state to play on layer 0.</summary>
    public string _animKey = "";

    public float _endTime;

    private Routine? _stopper;

    public void Do()
    {
        if (_animator is null)
            return;
        StopRoutine(_stopper);
        _animator.Enabled = true;
        _animator.Play(_animKey, 0, 0f);
        _stopper = StartRoutine(StopLater(_animator));
    }

    private IEnumerator StopLater(Animator animator)
    {
        yield return new WaitForSeconds(_endTime);
        animator.Enabled = false;
        _stopper = null;
    }
}
