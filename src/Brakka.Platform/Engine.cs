using Brakka.Platform.Assets;
using Brakka.Platform.Input;
using Brakka.Platform.Routines;
using Brakka.Platform.Scenes;
using Brakka.Platform.Threading;
using Brakka.Platform.Timing;
using Brakka.Platform.Tweens;

namespace Brakka.Platform;

/// <summary>
/// Owns the scenes, clocks, input, routines, tweens and asset loading, and runs one frame at a time:
/// poll input (the host) → main-thread work → scene loads → Start → Update → routines → tweens →
/// LateUpdate → draw (the host's drawer) → deferred destruction.
/// </summary>
public sealed class Engine
{
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<Behaviour> _behaviourDestroyQueue = [];
    private readonly List<IEngineService> _services = [];

    public Engine()
    {
        Time = new GameTime();
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(Time);
        Tweens = new TweenRunner(Time);
        Dispatcher = new MainThreadDispatcher();
        Assets = new AssetLoader(Dispatcher);
    }

    public GameTime Time { get; }

    public SceneManager Scenes { get; }

    public RoutineRunner Routines { get; }

    public TweenRunner Tweens { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public AssetLoader Assets { get; }

    public PointerInput Pointer { get; } = new();

    public KeyboardInput Keyboard { get; } = new();

    /// <summary>Random numbers for the game; the host seeds it from the command line.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Where the game keeps its files (preferences, logs, analytics).</summary>
    public string DataDirectory { get; set; } = Path.GetTempPath();

    internal BehaviourRegistry Behaviours { get; } = new();

    /// <summary>
    /// Bumped by every change the UI's flattened tree may depend on (activation,
    /// behaviours enabled or disabled, re-parenting, canvas, group and raycast settings), so the UI
    /// rebuilds and re-tests only after one.
    /// </summary>
    internal int UiChangeVersion { get; private set; }

    internal void MarkUiChanged() => UiChangeVersion++;

    /// <summary>Bumped when a UI rect may have moved or resized: the pointer's hit must be tested again, the tree kept.</summary>
    internal int UiLayoutVersion { get; private set; }

    internal void MarkUiLayoutChanged() => UiLayoutVersion++;

    public bool QuitRequested { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Adds a platform service (physics, renderer, audio…) that the engine hooks into its frame.</summary>
    public T AddService<T>(T service) where T : IEngineService
    {
        _services.Add(service);
        return service;
    }

    public T? GetService<T>() where T : class
    {
        foreach (var s in _services)
            if (s is T t)
                return t;
        return null;
    }

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"The engine has no {typeof(T).Name}.");

    /// <summary>Creates an empty object in the active scene, live at once.</summary>
    public SceneObject CreateObject(string name)
    {
        var obj = new SceneObject(name);
        Scenes.ActiveScene.Add(obj);
        return obj;
    }

    /// <summary>Builds a template's tree and attaches it under the parent, or as a root of the active scene.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null, bool worldPositionStays = false)
    {
        var obj = template.Build();
        return Attach(obj, parent, worldPositionStays);
    }

    /// <summary>Attaches a detached tree under the parent, or as a root of the active scene.</summary>
    public SceneObject Attach(SceneObject detached, Transform? parent = null, bool worldPositionStays = false)
    {
        if (parent is null)
            Scenes.ActiveScene.Add(detached);
        else
            detached.Transform.SetParent(parent, worldPositionStays);
        return detached;
    }

    /// <summary>Destroys an object and its subtree at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.DestroyPending)
            return;
        if (!obj.IsAttached)
        {
            obj.DestroyNow();
            return;
        }
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes a behaviour from its object at the end of the frame.</summary>
    public void Destroy(Behaviour? behaviour)
    {
        if (behaviour is null || behaviour.IsDestroyed || behaviour.DestroyPending)
            return;
        behaviour.DestroyPending = true;
        _behaviourDestroyQueue.Add(behaviour);
    }

    public void DontDestroyOnLoad(SceneObject obj) => Scenes.DontDestroyOnLoad(obj);

    /// <summary>Runs one frame of <paramref name="realSeconds"/>; the drawer, if any, draws between LateUpdate and destruction.</summary>
    public void RunFrame(double realSeconds, IFrameDrawer? drawer = null)
    {
        Time.Advance(realSeconds);
        Dispatcher.Drain();
        Scenes.ProcessLoads();
        Behaviours.RunStarts();
        for (var i = 0; i < _services.Count; i++)
            _services[i].BeforeUpdate(this);
        Behaviours.RunUpdates();
        Routines.ResumeAll();
        Tweens.AdvanceAll();
        Behaviours.RunLateUpdates();
        for (var i = 0; i < _services.Count; i++)
            _services[i].AfterLateUpdate(this);
        drawer?.Draw(this);
        RunDeferredDestruction();
    }

    public void NotifyPause(bool paused)
    {
        IsPaused = paused;
        Scenes.BroadcastToAll(b => b.OnApplicationPause(paused));
    }

    public void NotifyFocus(bool focused) => Scenes.BroadcastToAll(b => b.OnApplicationFocus(focused));

    public void NotifyQuit() => Scenes.BroadcastToAll(b => b.OnApplicationQuit());

    /// <summary>Destroys every scene, persistent objects included (end of the run).</summary>
    public void Shutdown()
    {
        Scenes.UnloadAll();
        for (var i = _services.Count - 1; i >= 0; i--)
            (_services[i] as IDisposable)?.Dispose();
    }

    private void RunDeferredDestruction()
    {
        // Destroying may queue more (OnDestroy destroying others): loop until the queues are empty.
        while (_destroyQueue.Count > 0 || _behaviourDestroyQueue.Count > 0)
        {
            for (var i = 0; i < _behaviourDestroyQueue.Count; i++)
            {
                var b = _behaviourDestroyQueue[i];
                b.DestroyNow();
                b.SceneObject.RemoveBehaviour(b);
            }
            _behaviourDestroyQueue.Clear();
            for (var i = 0; i < _destroyQueue.Count; i++)
                _destroyQueue[i].DestroyNow();
            _destroyQueue.Clear();
        }
    }
}
