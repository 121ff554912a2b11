using System.Collections;
using Brakka.Platform.Routines;

namespace UICoreECS;

/// <summary>Waits before handing over to the next switcher; by default in real time, so a paused game still moves on.</summary>
public sealed class SleepSwithcer : AScreenSwitcher
{
    public float _sleepTime = 0.5f;
    public bool _unscaledTime = true;

    public override void Show(int current) => Begin(current, showing: true);

    public override void Hide(int current) => Begin(current, showing: false);

    private void Begin(int current, bool showing)
    {
        Enter(current);
        if (!CanRunRoutine)
        {
            HandOver(showing);
            return;
        }
        RunEffect(Sleep(), showing);
    }

    private IEnumerator Sleep()
    {
        yield return _unscaledTime ? new WaitForSecondsRealtime(_sleepTime) : new WaitForSeconds(_sleepTime);
    }
}
