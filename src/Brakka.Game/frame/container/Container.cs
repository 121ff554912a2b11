/*
 * Looks a type up in its own table first and then up the chain of parents. Install lets the
 * installers fill the table; Init installs if that has not happened, injects the bound objects and
 * only then calls the initialisables, so their Init can rely on injected fields.
 */
namespace GameCore.Container;

/// <summary>
/// The plain service scope: bindings keyed by the exact type named at binding time, installers run
/// once, injection and initialisables run once at Init, misses fall through to the parent.
/// </summary>
public class Container : IContainer
{
    private readonly Dictionary<Type, object?> _components = [];
    private readonly List<IInstaller> _installers = [];
    private readonly List<IInitializable> _initializables = [];
    private bool _installed;
    private bool _initialized;
    private IContainer? _topContainer;

    public Container()
    {
    }

    public Container(IEnumerable<IInstaller> installers) => _installers.AddRange(installers);

    public Container(IContainer? topContainer) => _topContainer = topContainer;

    public void Install()
    {
        // The flag is set after the loop, so if an installer throws, a later call starts again
        // from the first one.
        if (!_installed)
            foreach (var installer in _installers)
                installer.Install(this);
        _installed = true;
    }

    public void Init()
    {
        if (!_installed)
            Install();
        if (_initialized)
            return;
        // The values are typed as object, which selects the non-generic Inject and so the run-time
        // type's fields. An object bound under two types is visited twice.
        foreach (var value in _components.Values.ToArray())
            if (value is not null)
                Inject(value);
        // Walks the live list, so initialisables must be registered before this loop begins.
        foreach (var initializable in _initializables)
            initializable.Init();
        _initialized = true;
    }

    public T Component<T>() => (T)Component(typeof(T))!;

    public object? Component(Type type)
    {
        // A type bound to null counts as found, and the parent is not asked.
        if (_components.TryGetValue(type, out var value))
            return value;
        if (_topContainer is not null)
            return _topContainer.Component(type);
        throw new InjectorException(type.FullName + " is not at container");
    }

    public void Bind<T>(T component) => _components[typeof(T)] = component;

    public void Inject(object obj) => InjectFields(obj, obj.GetType());

    /// <summary>
    /// Reads the fields visible from T, so a derived object passed as its base type keeps its own
    /// marked fields unfilled.
    /// </summary>
    public void Inject<T>(T obj) => InjectFields(obj!, typeof(T));

    public void RegisterInitializable(IInitializable initializable) => _initializables.Add(initializable);

    public void SetTopContainer(IContainer? container) => _topContainer = container;

    public bool TryGetComponent<T>(out T component)
    {
        if (_components.TryGetValue(typeof(T), out var value))
        {
            component = (T)value!;
            return true;
        }
        if (_topContainer is null)
        {
            component = default!;
            return false;
        }
        return _topContainer.TryGetComponent(out component);
    }

    private void InjectFields(object obj, Type type)
    {
        foreach (var field in Reflector.Reflect(type))
            field.SetValue(obj, Component(field.FieldType));
    }
}
