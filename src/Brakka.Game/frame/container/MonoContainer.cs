/*
 * Forwards lookups, bindings and injection to an inner container that exists only once Install has
 * begun; using it earlier throws. Awake calls Init, which installs on first use and then has the
 * inner container inject and initialise. Installers and components are given this host, yet their
 * bindings land in the inner table.
 */
using Brakka.Platform.Scenes;

namespace GameCore.Container;

/// <summary>
/// A container hosted by a scene object. It installs and initialises itself when its object is
/// created: it makes its inner container, binds the host object, runs its installers and registers
/// its components, in that order.
/// </summary>
public class MonoContainer : Behaviour, IContainer
{
    public List<AMonoInstaller> _monoInstallers = [];
    public List<Behaviour> _monoComponents = [];
    public List<ASOInstaller> _soInstallers = [];
    public List<object> _soComponents = [];
    /// <summary>
    /// When set, _topContainer becomes the parent even if it is null. ProjectContainer ignores the
    /// flag and uses _topContainer regardless.
    /// </summary>
    public bool _useCustomTopContainer;
    public MonoContainer? _topContainer;
    protected IContainer? _container;
    private bool _installed;

    public List<AMonoInstaller> MonoInstallers { get => _monoInstallers; set => _monoInstallers = value; }

    public List<Behaviour> MonoComponents { get => _monoComponents; set => _monoComponents = value; }

    public bool UseCustomTopContainer => _useCustomTopContainer;

    protected IContainer Inner => _container ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' is not installed yet.");

    protected override void Awake() => Init();

    public virtual void Init()
    {
        if (!_installed)
            Install();
        Inner.Init();
    }

    public virtual void Install()
    {
        if (_installed)
            return;
        // Must come first, because the bindings below go through Inner.
        CreateContainer();
        Inner.Bind(SceneObject);
        // Order matters: a later binding of the same type replaces an earlier one, so an asset
        // installer overrides a scene installer.
        foreach (var installer in _monoInstallers)
            installer.Install(this);
        foreach (var installer in _soInstallers)
            installer.Install(this);
        // A listed behaviour that does not implement IComponent makes the cast throw.
        foreach (var component in _monoComponents)
            ((IComponent)component).Register(this);
        foreach (var component in _soComponents)
            ((IComponent)component).Register(this);
        // The inner container was given no installers, so this only marks it as installed.
        Inner.Install();
        _installed = true;
    }

    /// <summary>
    /// The parent is read once, here. If no scene container has begun installing, it is null and
    /// lookups end at this container until SetTopContainer is called.
    /// </summary>
    protected virtual void CreateContainer() =>
        _container = new Container(_useCustomTopContainer ? _topContainer : SceneContainer.Instance);

    public virtual T Component<T>() => Inner.Component<T>();

    public object? Component(Type type) => Inner.Component(type);

    public void Bind<T>(T component) => Inner.Bind(component);

    public void Inject(object obj) => Inner.Inject(obj);

    public void Inject<T>(T obj) => Inner.Inject(obj);

    public void RegisterInitializable(IInitializable initializable) => Inner.RegisterInitializable(initializable);

    public void SetTopContainer(IContainer? container) => Inner.SetTopContainer(container);

    public bool TryGetComponent<T>(out T component) => Inner.TryGetComponent(out component);
}
