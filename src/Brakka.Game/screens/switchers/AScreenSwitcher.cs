using Brakka.Platform.Scenes;

namespace UICoreECS;

/// <summary>
/// One link of a screen's show or hide chain: it performs its effect, then hands over to the next
/// switcher of the same chain by index. Timed effects hold the screen's lock while they run.
/// </summary>
public abstract class AScreenSwitcher : Behaviour
{
    public ECSUIScreen? _uiScreen;

    public ECSUIScreen? UiScreen { get => _uiScreen; set => _uiScreen = value; }

    public virtual void Init(ECSUIScreen screen) => _uiScreen = screen;

    /// <summary>Stops a running timed effect where it is; nothing for instant switchers.</summary>
    public virtual void StopChain()
    {
    }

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

    protected void LockChain() => _uiScreen?.LockSwithcer(this);

    protected void UnlockChain() => _uiScreen?.UnlockSwithcer(false);

    /// <summary>
    /// What a timed effect's routine yields right after handing over. The next switcher may switch
    /// this object off, which stops the routine from inside its own step; ending on a yield rather
    /// than by returning keeps the routine runner from unwinding a routine it has already stopped.
    /// </summary>
    protected static readonly object? AfterHandOver = null;

    /// <summary>Routines need a live, enabled behaviour; an effect that cannot run hands over at once.</summary>
    protected bool CanRunRoutine => IsActiveAndEnabled;
}
