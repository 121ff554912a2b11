namespace Brakka.Platform.Scenes;

/// <summary>
/// A node of the scene: name, tag, layer, activation, a transform and an ordered list of behaviours.
/// An object built outside a scene (by a template recipe) is detached: its behaviours receive no
/// lifecycle calls until the object is attached to a scene, so recipes can set fields freely first.
/// </summary>
public sealed class SceneObject : IEngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Behaviour> _behaviours = [];
    private bool _activeSelf = true;
    private bool _lifecycleActive;
    private int _layer;

    public SceneObject(string name = "SceneObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and camera layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            _layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The engine this object lives in; null while detached.</summary>
    public Engine? Engine { get; private set; }

    /// <summary>The scene holding this object's root; null while detached.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The template this object was built from, if any.</summary>
    public Template? Template { get; internal set; }

    public bool IsAttached => Engine is not null;

    public bool IsDestroyed { get; private set; }

    internal bool DestroyPending { get; set; }

    public bool IsAlive => !IsDestroyed;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    internal bool LifecycleActive => _lifecycleActive;

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        Engine?.MarkUiChanged();
        RefreshLifecycle();
    }

    /// <summary>Adds a behaviour whose fields are already set; on an active attached object it wakes at once.</summary>
    public T AddComponent<T>(T behaviour) where T : Behaviour
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'.");
        behaviour.AttachTo(this);
        _behaviours.Add(behaviour);
        if (_lifecycleActive)
            behaviour.Activate();
        return behaviour;
    }

    public T AddComponent<T>() where T : Behaviour, new() => AddComponent(new T());

    public T? GetComponent<T>() where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t && !b.IsDestroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t && !b.IsDestroyed)
                results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
                return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public override string ToString() => Name;

    internal void RemoveBehaviour(Behaviour behaviour) => _behaviours.Remove(behaviour);

    /// <summary>Called by the scene or by re-parenting: joins this subtree to a scene or leaves it.</summary>
    internal void OnParentChanged()
    {
        var parent = Transform.Parent?.SceneObject;
        if (parent is not null)
        {
            if (Scene is not null && Transform.Parent is not null)
                Scene.RemoveRoot(this);
            if (parent.IsAttached)
                SetAttachment(parent.Engine, parent.Scene);
        }
        else if (Scene is not null)
        {
            Scene.AddRootIfMissing(this);
        }
        RefreshLifecycle();
    }

    internal void AttachAsRoot(Engine engine, Scene scene)
    {
        SetAttachment(engine, scene);
        RefreshLifecycle();
    }

    internal void MoveToScene(Scene scene) => SetAttachment(Engine, scene);

    private void SetAttachment(Engine? engine, Scene? scene)
    {
        Engine = engine;
        Scene = scene;
        foreach (var child in Transform.Children)
            child.SceneObject.SetAttachment(engine, scene);
    }

    /// <summary>Brings behaviour callbacks in line with whether the object is live: attached, active, not destroyed.</summary>
    internal void RefreshLifecycle()
    {
        var live = IsAttached && !IsDestroyed && ActiveInHierarchy;
        if (live != _lifecycleActive)
        {
            _lifecycleActive = live;
            // Copy the count: behaviours added by a callback wake on their own when added.
            var count = _behaviours.Count;
            for (var i = 0; i < count && i < _behaviours.Count; i++)
            {
                // A callback may have switched the object the other way (a guard deactivating itself).
                if (live != _lifecycleActive)
                    return;
                if (live) _behaviours[i].Activate();
                else _behaviours[i].Deactivate();
            }
        }
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.RefreshLifecycle();
    }

    /// <summary>Runs the destruction of this subtree now: OnDisable, OnDestroy, then detaching.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        RefreshLifecycle();
        for (var i = 0; i < _behaviours.Count; i++)
            _behaviours[i].DestroyNow();
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
            Transform.GetChild(i).SceneObject.DestroyNow();
        if (Transform.Parent is null)
            Scene?.RemoveRoot(this);
        else if (!Transform.Parent.SceneObject.IsDestroyed)
            Transform.DetachFromParentSilently();
        Engine = null;
        Scene = null;
    }
}
