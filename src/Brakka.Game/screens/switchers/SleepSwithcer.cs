using System.Collections;
using Brakka.Platform.Routines;

namespace UICoreECS;

/// <summary>Waits before handing over to the next switcher; by default in real time, so a paused game still moves on.</summary>
public sealed class SleepSwithcer : AScreenSwitcher
{
    public float _sleepTime = 0.5f;
    public bool _unscaledTime = true;

    private int _current;
    private Routine? _enumerator;

    public override void Show(int current) => Begin(current, showing: true);

    public override void Hide(int current) => Begin(current, showing: false);

    public override void StopChain()
    {
        StopRoutine(_enumerator);
        _enumerator = null;
    }

    private void Begin(int current, bool showing)
    {
        _current = current;
        if (!CanRunRoutine)
        {
            HandOver(showing);
            return;
        }
        StopChain();
        _enumerator = StartRoutine(Sleep(showing));
    }

    private IEnumerator Sleep(bool showing)
    {
        LockChain();
        yield return _unscaledTime ? new WaitForSecondsRealtime(_sleepTime) : new WaitForSeconds(_sleepTime);
        _enumerator = null;
        UnlockChain();
        HandOver(showing);
        yield return AfterHandOver;
    }

    private void HandOver(bool showing)
    {
        if (showing)
            ShowNext(_current);
        else
            HideNext(_current);
    }
}
