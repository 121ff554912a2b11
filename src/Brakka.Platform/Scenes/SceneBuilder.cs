namespace Brakka.Platform.Scenes;

/// <summary>
/// Collects the root objects of a scene while its recipe runs; they are attached together afterwards,
/// in the order added, so every object exists before the first Awake runs.
/// </summary>
public sealed class SceneBuilder
{
    private readonly List<SceneObject> _roots = [];

    internal SceneBuilder(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    public SceneObject Add(SceneObject root)
    {
        _roots.Add(root);
        return root;
    }

    public SceneObject Add(Template template) => Add(template.Build());
}
