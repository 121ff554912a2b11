using System.Collections;
using Brakka.Platform.Animation;
using Brakka.Platform.Routines;

namespace UICoreECS;

/// <summary>
/// Plays an animator state to show or hide (a pop, a fade), waits for it, settles it on its last
/// pose and switches the animator off again, so idle screens cost nothing.
/// </summary>
public sealed class AnimatorScreenSwitch : AScreenSwitcher
{
    public Animator? _anim;
    public string _showAnimKeyword = "Show";
    public string _hideAnimKeyword = "Hide";
    public float _animTime = 0.3f;
    public float _hideTime = 0.3f;
    public bool _hideAnim;

    public override void Show(int current) => Begin(current, showing: true);

    public override void Hide(int current) => Begin(current, showing: false);

    public override void StopChain()
    {
        StopEffect();
        if (_anim is not null)
            _anim.Enabled = false;
    }

    private void Begin(int current, bool showing)
    {
        Enter(current);
        if (!showing && !_hideAnim)
        {
            HideNext(current);
            return;
        }
        if (_anim is null || !CanRunRoutine)
        {
            HandOver(showing);
            return;
        }
        RunEffect(Play(showing ? _showAnimKeyword : _hideAnimKeyword, showing ? _animTime : _hideTime), showing);
    }

    private IEnumerator Play(string state, float seconds)
    {
        var anim = _anim!;
        anim.Enabled = true;
        anim.Play(state, 0, 0f);
        yield return anim.UpdateMode == AnimatorUpdateMode.UnscaledTime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        anim.Play(state, 0, 1f);
        yield return null;
        anim.Enabled = false;
    }
}
