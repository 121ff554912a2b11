namespace GameCore.Container;

/// <summary>A scope of long-lived services keyed by type; lookups that miss fall through to the parent.</summary>
public interface IContainer
{
    void Install();

    void Init();

    T Component<T>();

    object? Component(Type type);

    void Bind<T>(T component);

    void Inject(object obj);

    void Inject<T>(T obj);

    void RegisterInitializable(IInitializable initializable);

    void SetTopContainer(IContainer? container);

    bool TryGetComponent<T>(out T component);
}
