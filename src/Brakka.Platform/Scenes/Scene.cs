namespace Brakka.Platform.Scenes;

/// <summary>A loaded scene: its build index, name and root objects in creation order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(Engine engine, int buildIndex, string name)
    {
        Engine = engine;
        BuildIndex = buildIndex;
        Name = name;
    }

    public Engine Engine { get; }

    public int BuildIndex { get; }

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Adds a detached object as a root of this scene and wakes it.</summary>
    public SceneObject Add(SceneObject obj)
    {
        if (obj.IsAttached)
            throw new InvalidOperationException($"'{obj.Name}' is already in a scene.");
        if (obj.Transform.Parent is not null)
            throw new InvalidOperationException($"'{obj.Name}' has a parent; add its root instead.");
        _roots.Add(obj);
        obj.AttachAsRoot(Engine, this);
        return obj;
    }

    /// <summary>Counts objects in this scene, inactive ones included (for leak reports).</summary>
    public int CountObjects()
    {
        var count = 0;
        foreach (var root in _roots)
            count += CountTree(root.Transform);
        return count;
    }

    internal void AddRootIfMissing(SceneObject obj)
    {
        if (!_roots.Contains(obj))
            _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void TakeRoot(SceneObject obj)
    {
        obj.Scene?.RemoveRoot(obj);
        _roots.Add(obj);
        obj.MoveToScene(this);
    }

    private static int CountTree(Transform t)
    {
        var count = 1;
        for (var i = 0; i < t.ChildCount; i++)
            count += CountTree(t.GetChild(i));
        return count;
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
