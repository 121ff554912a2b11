namespace GameCore.Container;

/// <summary>The application scope: lives in the start scene, survives scene changes, parent of every scene scope.</summary>
public sealed class ProjectContainer : MonoContainer
{
    private static ProjectContainer? _instance;

    public static ProjectContainer? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    public override void Install()
    {
        _instance = this;
        Engine.DontDestroyOnLoad(SceneObject);
        base.Install();
    }

    protected override void CreateContainer() => _container = new Container(_topContainer);

    /// <summary>Forgets the instance; only for tests and for a host that starts a fresh run in the same process.</summary>
    public static void ResetInstance() => _instance = null;
}
