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
    /// <param name="service">The service; it is called before every Update and after every LateUpdate, in the order services were added.</param>
    /// <returns>The same service, for chaining.</returns>
    public T AddService<T>(T service) where T : IEngineService
    {
        _services.Add(service);
        return service;
    }

    /// <summary>The first service added that is a <typeparamref name="T"/>.</summary>
    /// <returns>The service, or null when none was added.</returns>
    public T? GetService<T>() where T : class
    {
        foreach (var s in _services)
            if (s is T t)
                return t;
        return null;
    }

    /// <summary>The first service added that is a <typeparamref name="T"/>, for code that cannot run without it.</summary>
    /// <returns>The service.</returns>
    /// <exception cref="InvalidOperationException">No such service was added.</exception>
    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"The engine has no {typeof(T).Name}.");

    /// <summary>Creates an empty object in the active scene, live at once.</summary>
    /// <param name="name">The object's name, as searches and logs see it.</param>
    /// <returns>The new root object.</returns>
    public SceneObject CreateObject(string name)
    {
        var obj = new SceneObject(name);
        Scenes.ActiveScene.Add(obj);
        return obj;
    }

    /// <summary>Builds a template's tree and attaches it under the parent, or as a root of the active scene.</summary>
    /// <param name="template">What to build; every call builds a fresh tree.</param>
    /// <param name="parent">Where to attach it; null makes it a root of the active scene.</param>
    /// <param name="worldPositionStays">Keep the tree's world placement when attaching it under <paramref name="parent"/>, instead of its local one.</param>
    /// <returns>The root of the built tree, attached (its behaviours awake).</returns>
    public SceneObject Instantiate(Template template, Transform? parent = null, bool worldPositionStays = false)
    {
        var obj = template.Build();
        return Attach(obj, parent, worldPositionStays);
    }

    /// <summary>Attaches a detached tree under the parent, or as a root of the active scene.</summary>
    /// <param name="detached">A tree built but not yet part of a scene.</param>
    /// <param name="parent">Where to attach it; null makes it a root of the active scene.</param>
    /// <param name="worldPositionStays">Keep the tree's world placement when attaching it under <paramref name="parent"/>, instead of its local one.</param>
    /// <returns>The same tree.</returns>
    public SceneObject Attach(SceneObject detached, Transform? parent = null, bool worldPositionStays = false)
    {
        if (parent is null)
            Scenes.ActiveScene.Add(detached);
        else
            detached.Transform.SetParent(parent, worldPositionStays);
        return detached;
    }

    /// <summary>
    /// Destroys an object and its subtree at the end of the frame; an object that was never attached
    /// is destroyed at once. Null, destroyed and already queued objects are ignored.
    /// </summary>
    /// <param name="obj">The object to destroy.</param>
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

    /// <summary>Removes a behaviour from its object at the end of the frame. Null, destroyed and already queued behaviours are ignored.</summary>
    /// <param name="behaviour">The behaviour to remove.</param>
    public void Destroy(Behaviour? behaviour)
    {
        if (behaviour is null || behaviour.IsDestroyed || behaviour.DestroyPending)
            return;
        behaviour.DestroyPending = true;
        _behaviourDestroyQueue.Add(behaviour);
    }

    /// <summary>Moves the object's whole tree, from its root, to the persistent scene, so scene loads leave it alive.</summary>
    /// <param name="obj">The object to keep.</param>
    public void DontDestroyOnLoad(SceneObject obj) => Scenes.DontDestroyOnLoad(obj);

    /// <summary>Runs one frame of <paramref name="realSeconds"/>; the drawer, if any, draws between LateUpdate and destruction.</summary>
    /// <param name="realSeconds">Real time since the previous frame; the game clock derives the frame's game time from it.</param>
    /// <param name="drawer">Draws the frame; null for headless runs and tests.</param>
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

    /// <summary>Tells every behaviour that the application was paused (minimised) or resumed.</summary>
    /// <param name="paused">True when pausing, false when resuming.</param>
    public void NotifyPause(bool paused)
    {
        IsPaused = paused;
        Scenes.BroadcastToAll(b => b.OnApplicationPause(paused));
    }

    /// <summary>Tells every behaviour that the window gained or lost the focus.</summary>
    /// <param name="focused">True when the window gained it.</param>
    public void NotifyFocus(bool focused) => Scenes.BroadcastToAll(b => b.OnApplicationFocus(focused));

    /// <summary>Tells every behaviour that the application is about to quit.</summary>
    public void NotifyQuit() => Scenes.BroadcastToAll(b => b.OnApplicationQuit());

    /// <summary>Destroys every scene, persistent objects included, then disposes the services in reverse order (end of the run).</summary>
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
