namespace GameCore.Container;

/// <summary>The game scene's scope; misses fall through to the application scope.</summary>
public sealed class SceneContainer : MonoContainer
{
    private static SceneContainer? _instance;

    public static SceneContainer? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    public override void Install()
    {
        _instance = this;
        base.Install();
    }

    protected override void CreateContainer() =>
        _container = new Container(_useCustomTopContainer ? _topContainer : ProjectContainer.Instance);

    /// <summary>Forgets the instance; only for tests and for a host that starts a fresh run in the same process.</summary>
    public static void ResetInstance() => _instance = null;
}
