using System.Collections;
using Brakka.Platform.Routines;
using Brakka.Platform.Scenes;

namespace UICoreECS;

/// <summary>
/// One link of a screen's show or hide chain: it performs its effect, then hands over to the next
/// switcher of the same chain by index. Timed effects run as a routine that holds the screen's lock
/// while it runs and hands over when it ends (<see cref="RunEffect"/>).
/// </summary>
public abstract class AScreenSwitcher : Behaviour
{
    public ECSUIScreen? _uiScreen;

    private int _chainIndex;
    private Routine? _effect;

    public ECSUIScreen? UiScreen { get => _uiScreen; set => _uiScreen = value; }

    public virtual void Init(ECSUIScreen screen) => _uiScreen = screen;

    /// <summary>Stops a running timed effect where it is; nothing for instant switchers.</summary>
    public virtual void StopChain() => StopEffect();

    public virtual void Show(int current) => ShowNext(current);

    public virtual void Hide(int current) => HideNext(current);

    public virtual void ShowNext(int current)
    {
        if (_uiScreen?.Next(_uiScreen.ShowSwitchersChain, current) is { } next)
            next.Show(current + 1);
    }

    public virtual void HideNext(int current)
    {
        if (_uiScreen?.Next(_uiScreen.HideSwitchersChain, current) is { } next)
            next.Hide(current + 1);
    }

    /// <summary>Runs the show chain from its start.</summary>
    public void Show() => Show(0);

    /// <summary>Runs the hide chain from its start.</summary>
    public void Hide() => Hide(0);

    /// <summary>Routines need a live, enabled behaviour; an effect that cannot run hands over at once.</summary>
    protected bool CanRunRoutine => IsActiveAndEnabled;

    /// <summary>Notes this link's place in the chain being run, for <see cref="HandOver"/>.</summary>
    protected void Enter(int current) => _chainIndex = current;

    /// <summary>Passes on to the next link of the show or the hide chain.</summary>
    protected void HandOver(bool showing)
    {
        if (showing)
            ShowNext(_chainIndex);
        else
            HideNext(_chainIndex);
    }

    /// <summary>
    /// Replaces any running effect with <paramref name="effect"/>: the screen stays locked while it
    /// runs, and the chain moves on when it ends.
    /// </summary>
    protected void RunEffect(IEnumerator effect, bool showing)
    {
        StopEffect();
        _effect = StartRoutine(Locked(effect, showing));
    }

    /// <summary>Stops the running effect, if any, without handing over.</summary>
    protected void StopEffect()
    {
        StopRoutine(_effect);
        _effect = null;
    }

    private IEnumerator Locked(IEnumerator effect, bool showing)
    {
        _uiScreen?.LockSwithcer(this);
        while (effect.MoveNext())
            yield return effect.Current;
        _effect = null;
        _uiScreen?.UnlockSwithcer(false);
        HandOver(showing);
        // The next switcher may switch this object off, which stops the routine from inside its
        // own step; ending on a yield rather than by returning keeps the routine runner from
        // unwinding a routine it has already stopped.
        yield return null;
    }
}
