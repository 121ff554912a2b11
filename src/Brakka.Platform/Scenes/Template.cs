namespace Brakka.Platform.Scenes;

/// <summary>
/// An authored recipe (prefab) that builds a fresh, detached object tree. Instantiating it runs the
/// recipe and then attaches the tree, which wakes its behaviours.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a detached tree; <see cref="Engine.Instantiate(Template, Transform?, bool)"/> attaches it.</summary>
    public SceneObject Build()
    {
        var root = _build();
        root.Template = this;
        return root;
    }

    public override string ToString() => Name;
}
