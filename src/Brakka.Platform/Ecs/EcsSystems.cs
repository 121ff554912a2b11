using System.Runtime.InteropServices;

namespace Brakka.Platform.Ecs;

/// <summary>
/// An ordered group of systems; a nested group is just another system. <see cref="Init"/> on the root
/// injects fields into every system of the tree, then runs every PreInit, then every Init, in the order
/// added. <see cref="Run"/> runs the run systems (and one-frame removal points) in the order added.
/// <see cref="Destroy"/> runs every Destroy, then every AfterDestroy, in reverse order (last added first).
/// </summary>
public sealed class EcsSystems : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    private readonly List<IEcsSystem> _allSystems = new();
    private readonly List<RunSlot> _runSlots = new();
    private readonly Dictionary<string, int> _namedRunSystems = new();
    private readonly Dictionary<Type, object> _injections = new();
    private bool _initialized;
    private bool _destroyed;
    private bool _afterDestroyed;

    /// <param name="world">The world the group's systems work on; filters and the world itself are injected from it.</param>
    /// <param name="name">Names the group in logs, errors and the debug tools.</param>
    /// <exception cref="ArgumentNullException"><paramref name="world"/> is null.</exception>
    public EcsSystems(EcsWorld world, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
        Name = name;
    }

    public EcsWorld World { get; }

    public string? Name { get; }

    /// <summary>Appends a system (or a nested group). A named run system can be found with <see cref="GetNamedRunSystem"/>.</summary>
    /// <param name="system">The system or group; it runs after everything added before it.</param>
    /// <param name="namedRunSystem">A name to find the system by later; only for run systems.</param>
    /// <returns>This group, for chaining.</returns>
    /// <exception cref="ArgumentNullException"><paramref name="system"/> is null.</exception>
    /// <exception cref="ArgumentException">
    /// The group is added to itself, a system that does not run is named, or the name is taken.
    /// </exception>
    /// <exception cref="InvalidOperationException">The group was already initialised or destroyed.</exception>
    public EcsSystems Add(IEcsSystem system, string? namedRunSystem = null)
    {
        ArgumentNullException.ThrowIfNull(system);
        EnsureNotStarted();
        if (ReferenceEquals(system, this))
        {
            throw new ArgumentException("A group cannot contain itself.", nameof(system));
        }

        if (namedRunSystem is not null && system is not IEcsRunSystem)
        {
            throw new ArgumentException($"Only run systems can be named; {system.GetType().Name} is not one.", nameof(namedRunSystem));
        }

        _allSystems.Add(system);
        if (system is IEcsRunSystem runSystem)
        {
            AddRunSlot(runSystem, namedRunSystem);
        }

        return this;
    }

    /// <summary>Adds, at this point of the order, a step that removes <typeparamref name="T"/> from every entity.</summary>
    /// <returns>This group, for chaining.</returns>
    /// <exception cref="InvalidOperationException">The group was already initialised or destroyed.</exception>
    public EcsSystems OneFrame<T>() where T : struct => Add(new EcsOneFrameRemoval<T>(World));

    /// <summary>
    /// Registers an object for injection into fields whose declared type is exactly
    /// <paramref name="overridenType"/> (or the object's own type when omitted). Nested groups see it too.
    /// Registering again under the same type replaces the earlier object.
    /// </summary>
    /// <param name="obj">The object to inject.</param>
    /// <param name="overridenType">The field type to fill with it, such as an interface it implements.</param>
    /// <returns>This group, for chaining.</returns>
    /// <exception cref="ArgumentNullException"><paramref name="obj"/> is null.</exception>
    /// <exception cref="ArgumentException">
    /// <paramref name="obj"/> is not a <paramref name="overridenType"/>, or the type is one the framework fills itself (the world, filters).
    /// </exception>
    /// <exception cref="InvalidOperationException">The group was already initialised or destroyed.</exception>
    public EcsSystems Inject(object obj, Type? overridenType = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        EnsureNotStarted();
        var key = overridenType ?? obj.GetType();
        if (!key.IsInstanceOfType(obj))
        {
            throw new ArgumentException($"{obj.GetType().Name} cannot be injected as {key.Name}.", nameof(overridenType));
        }

        if (EcsInjector.IsFrameworkProvided(key))
        {
            throw new ArgumentException($"{key.Name} fields are filled by the framework and cannot be injected.", nameof(overridenType));
        }

        _injections[key] = obj;
        return this;
    }

    /// <summary>Fills the injected fields of every system in the tree, then runs every PreInit, then every Init, in the order added.</summary>
    /// <exception cref="InvalidOperationException">The group was already initialised or destroyed.</exception>
    public void Init()
    {
        EnsureNotStarted();
        InjectTree(_injections);
        PreInitTree();
        InitTree();
    }

    /// <summary>Runs the active run systems and one-frame removal points once, in the order added.</summary>
    /// <exception cref="InvalidOperationException">The group is not initialised yet, or is destroyed.</exception>
    public void Run()
    {
        if (!_initialized || _destroyed)
        {
            throw new InvalidOperationException($"Systems group {Name ?? "(unnamed)"} can only run between Init and Destroy.");
        }

        foreach (ref var slot in CollectionsMarshal.AsSpan(_runSlots))
        {
            if (slot.Active)
            {
                slot.System.Run();
            }
        }
    }

    /// <summary>Runs every Destroy, then every AfterDestroy, last added first. Calling it again does nothing.</summary>
    public void Destroy()
    {
        DestroyTree();
        AfterDestroyTree();
    }

    /// <summary>The systems of this group in the order added (nested groups appear as one entry).</summary>
    public IEcsSystem[] GetAllSystems() => _allSystems.ToArray();

    /// <summary>Index of the run system registered under <paramref name="name"/>, or -1.</summary>
    public int GetNamedRunSystem(string name) => _namedRunSystems.GetValueOrDefault(name, -1);

    /// <summary>Turns a run system (by its index among this group's run systems) on or off.</summary>
    /// <param name="idx">The index, as <see cref="GetNamedRunSystem"/> answers it.</param>
    /// <param name="active">False skips the system in <see cref="Run"/> until it is turned on again.</param>
    /// <exception cref="IndexOutOfRangeException"><paramref name="idx"/> is not an index of this group's run systems.</exception>
    public void SetRunSystemState(int idx, bool active)
    {
        CollectionsMarshal.AsSpan(_runSlots)[idx].Active = active;
    }

    /// <summary>Whether a run system (by its index among this group's run systems) runs.</summary>
    /// <param name="idx">The index, as <see cref="GetNamedRunSystem"/> answers it.</param>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="idx"/> is not an index of this group's run systems.</exception>
    public bool GetRunSystemState(int idx) => _runSlots[idx].Active;

    public override string ToString() => Name ?? nameof(EcsSystems);

    private void AddRunSlot(IEcsRunSystem system, string? name)
    {
        if (name is not null && !_namedRunSystems.TryAdd(name, _runSlots.Count))
        {
            throw new ArgumentException($"A run system named '{name}' already exists.", nameof(name));
        }

        _runSlots.Add(new RunSlot(system));
    }

    private void EnsureNotStarted()
    {
        if (_initialized || _destroyed)
        {
            throw new InvalidOperationException($"Systems group {Name ?? "(unnamed)"} was already initialised or destroyed.");
        }
    }

    // A nested group inherits its parent's injections; its own registrations win on the same key.
    private void InjectTree(IReadOnlyDictionary<Type, object> inherited)
    {
        _initialized = true;
        foreach (var system in _allSystems)
        {
            if (system is EcsSystems group)
            {
                group.EnsureNotStarted();
                group.InjectTree(Merge(inherited, group._injections));
            }
            else
            {
                EcsInjector.Inject(system, World, inherited);
            }
        }
    }

    private static IReadOnlyDictionary<Type, object> Merge(IReadOnlyDictionary<Type, object> inherited, Dictionary<Type, object> own)
    {
        if (own.Count == 0)
        {
            return inherited;
        }

        var merged = new Dictionary<Type, object>(inherited);
        foreach (var (key, value) in own)
        {
            merged[key] = value;
        }

        return merged;
    }

    private void PreInitTree()
    {
        foreach (var system in _allSystems)
        {
            if (system is EcsSystems group)
            {
                group.PreInitTree();
            }
            else if (system is IEcsPreInitSystem preInit)
            {
                preInit.PreInit();
            }
        }
    }

    private void InitTree()
    {
        foreach (var system in _allSystems)
        {
            if (system is EcsSystems group)
            {
                group.InitTree();
            }
            else if (system is IEcsInitSystem init)
            {
                init.Init();
            }
        }
    }

    private void DestroyTree()
    {
        if (_destroyed)
        {
            return;
        }

        _destroyed = true;
        for (var i = _allSystems.Count - 1; i >= 0; i--)
        {
            if (_allSystems[i] is EcsSystems group)
            {
                group.DestroyTree();
            }
            else if (_allSystems[i] is IEcsDestroySystem destroy)
            {
                destroy.Destroy();
            }
        }
    }

    private void AfterDestroyTree()
    {
        if (_afterDestroyed)
        {
            return;
        }

        _afterDestroyed = true;
        for (var i = _allSystems.Count - 1; i >= 0; i--)
        {
            if (_allSystems[i] is EcsSystems group)
            {
                group.AfterDestroyTree();
            }
            else if (_allSystems[i] is IEcsAfterDestroySystem afterDestroy)
            {
                afterDestroy.AfterDestroy();
            }
        }
    }

    private struct RunSlot(IEcsRunSystem system)
    {
        public readonly IEcsRunSystem System = system;
        public bool Active = true;
    }
}
