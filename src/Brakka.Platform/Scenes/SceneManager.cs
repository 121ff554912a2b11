using Brakka.Platform.Logging;

namespace Brakka.Platform.Scenes;

/// <summary>
/// Scenes by build index. A load replaces the active scene at the start of a later frame: the old
/// scene's objects are destroyed, the new scene's recipe runs, then all its roots wake together.
/// Objects marked to survive live in a persistent scene that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<int, SceneDefinition> _definitions = [];
    private readonly List<SceneLoadOperation> _pending = [];

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        PersistentScene = new Scene(engine, -1, "DontDestroyOnLoad");
        ActiveScene = new Scene(engine, -2, "Empty");
    }

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    public event Action<Scene>? SceneLoaded;

    public void Register(SceneDefinition definition) => _definitions[definition.BuildIndex] = definition;

    public bool HasScene(int buildIndex) => _definitions.ContainsKey(buildIndex);

    /// <summary>Loads a scene in place of the active one at the next frame's load step.</summary>
    public SceneLoadOperation LoadScene(int buildIndex) => Queue(buildIndex, framesBeforeSwitch: 0);

    /// <summary>As <see cref="LoadScene"/>, but reports progress over a frame before switching.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex) => Queue(buildIndex, framesBeforeSwitch: 1);

    /// <summary>Moves a root object (and its subtree) into the persistent scene.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.Scene is null || ReferenceEquals(root.Scene, PersistentScene))
            return;
        PersistentScene.TakeRoot(root);
    }

    /// <summary>Counts live objects of the active and persistent scenes.</summary>
    public int CountObjects() => ActiveScene.CountObjects() + PersistentScene.CountObjects();

    public T? FindObjectOfType<T>() where T : class => FindIn<T>(ActiveScene) ?? FindIn<T>(PersistentScene);

    /// <summary>The first object (active or not) of the active, then the persistent scene with <paramref name="tag"/>.</summary>
    public SceneObject? FindWithTag(string tag) => FindTagIn(ActiveScene, tag) ?? FindTagIn(PersistentScene, tag);

    private static SceneObject? FindTagIn(Scene scene, string tag)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
            if (FindTagUnder(roots[i], tag) is { } found)
                return found;
        return null;
    }

    private static SceneObject? FindTagUnder(SceneObject obj, string tag)
    {
        if (obj.CompareTag(tag))
            return obj;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (FindTagUnder(children[i].SceneObject, tag) is { } found)
                return found;
        return null;
    }

    private static T? FindIn<T>(Scene scene) where T : class
    {
        foreach (var root in scene.RootObjects)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    internal void ProcessLoads()
    {
        if (_pending.Count == 0)
            return;
        var op = _pending[0];
        if (op.Progress < 0.9f && _framesLeft > 0)
        {
            _framesLeft--;
            op.Progress = 0.9f;
            return;
        }
        _pending.RemoveAt(0);
        var scene = Switch(op.BuildIndex);
        op.Complete(scene);
        SceneLoaded?.Invoke(scene);
    }

    internal void BroadcastToAll(Action<Behaviour> call)
    {
        BroadcastTo(PersistentScene, call);
        BroadcastTo(ActiveScene, call);
    }

    internal void UnloadAll()
    {
        DestroyScene(ActiveScene);
        DestroyScene(PersistentScene);
    }

    private int _framesLeft;

    private SceneLoadOperation Queue(int buildIndex, int framesBeforeSwitch)
    {
        if (!_definitions.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No scene has build index {buildIndex}.");
        var op = new SceneLoadOperation(buildIndex);
        if (_pending.Count == 0)
            _framesLeft = framesBeforeSwitch;
        _pending.Add(op);
        return op;
    }

    private Scene Switch(int buildIndex)
    {
        var definition = _definitions[buildIndex];
        DestroyScene(ActiveScene);
        var scene = new Scene(_engine, buildIndex, definition.Name);
        ActiveScene = scene;
        Log.Info($"Scene loaded: {definition.Name} ({buildIndex})");
        var builder = new SceneBuilder(_engine);
        definition.Build(builder);
        foreach (var root in builder.Roots)
            if (!root.IsDestroyed && !root.IsAttached)
                scene.Add(root);
        return scene;
    }

    private static void DestroyScene(Scene scene)
    {
        scene.IsLoaded = false;
        var roots = scene.RootObjects.ToArray();
        foreach (var root in roots)
            root.DestroyNow();
    }

    private static void BroadcastTo(Scene scene, Action<Behaviour> call)
    {
        var roots = scene.RootObjects.ToArray();
        foreach (var root in roots)
            BroadcastTree(root, call);
    }

    private static void BroadcastTree(SceneObject obj, Action<Behaviour> call)
    {
        if (!obj.LifecycleActive)
            return;
        var behaviours = obj.Behaviours.ToArray();
        foreach (var b in behaviours)
        {
            if (!b.IsActiveAndEnabled)
                continue;
            try { call(b); }
            catch (Exception e) { CallbackGuard.Report(e, b, "application event"); }
        }
        var children = obj.Transform.Children.ToArray();
        foreach (var child in children)
            BroadcastTree(child.SceneObject, call);
    }
}
