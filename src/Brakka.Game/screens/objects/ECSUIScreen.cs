using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace UICoreECS;

/// <summary>
/// The root behaviour of every screen: connects the screen's interface pieces to its entity and runs
/// the authored show and hide chains of switch effects. At most one timed effect holds the lock; a
/// new show or hide stops it where it is.
/// </summary>
public class ECSUIScreen : Behaviour
{
    public int ID;
    public int Layer;

    public AUIEntity[] _extensions = [];
    public List<AScreenSwitcher> _showSwitchersChain = [];
    public List<AScreenSwitcher> _hideSwitchersChain = [];
    public UiEvent _onShow = new();
    public UiEvent _onHide = new();

    private AScreenSwitcher? _lock;
    private EcsWorld? _world;

    public List<AScreenSwitcher> ShowSwitchersChain { get => _showSwitchersChain; set => _showSwitchersChain = value; }

    public List<AScreenSwitcher> HideSwitchersChain { get => _hideSwitchersChain; set => _hideSwitchersChain = value; }

    public UiEvent OnShow { get => _onShow; set => _onShow = value; }

    public UiEvent OnHide { get => _onHide; set => _onHide = value; }

    /// <summary>The switcher running a timed effect right now, if any.</summary>
    public AScreenSwitcher? Lock => _lock;

    public EcsWorld? World => _world;

    public virtual ECSUIScreen Init(EcsWorld world, EcsEntity entity, int id, int layer)
    {
        foreach (var switcher in _showSwitchersChain)
            switcher.Init(this);
        foreach (var switcher in _hideSwitchersChain)
            switcher.Init(this);
        _world = world;
        ID = id;
        Layer = layer;
        StretchOverParent();
        foreach (var extension in _extensions)
            extension.Init(world, entity);
        return this;
    }

    public virtual void Show()
    {
        Enable();
        _onShow.Invoke();
    }

    public virtual void Hide()
    {
        _onHide.Invoke();
        Disable();
    }

    public void Enable()
    {
        UnlockSwithcer(true);
        if (_showSwitchersChain.Count == 0)
            SceneObject.SetActive(true);
        else
            _showSwitchersChain[0].Show();
    }

    public void Disable()
    {
        UnlockSwithcer(true);
        var chain = _hideSwitchersChain.Count > 0 ? _hideSwitchersChain : _showSwitchersChain;
        if (chain.Count == 0)
            SceneObject.SetActive(false);
        else
            chain[0].Hide();
    }

    /// <summary>Makes <paramref name="switcher"/> the running effect, stopping another one that held the lock.</summary>
    public void LockSwithcer(AScreenSwitcher switcher)
    {
        if (_lock is not null && !ReferenceEquals(_lock, switcher))
            _lock.StopChain();
        _lock = switcher;
    }

    /// <summary>Releases the lock; with <paramref name="checkLock"/> the running effect is stopped first.</summary>
    public void UnlockSwithcer(bool checkLock)
    {
        if (checkLock && _lock is not null)
            _lock.StopChain();
        _lock = null;
    }

    /// <summary>The switcher after <paramref name="current"/> in <paramref name="chain"/>, or null past its end.</summary>
    public AScreenSwitcher? Next(List<AScreenSwitcher> chain, int current)
    {
        var next = current + 1;
        return next >= 0 && next < chain.Count ? chain[next] : null;
    }

    /// <summary>Asks for this screen by its own layer and id, for authored controls.</summary>
    public void ShowSelf()
    {
        if (_world is null)
            return;
        ref var request = ref _world.NewEntity().Get<ShowScreenTag>();
        request.Layer = Layer;
        request.ID = ID;
    }

    private void StretchOverParent()
    {
        var rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent(new RectTransform());
        rect.StretchToParent();
    }
}
