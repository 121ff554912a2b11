using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;

namespace Modules.Views;

/// <summary>
/// The template side of a spawned object: pairs the object with an entity, hands the entity to the
/// listed view components, then removes itself (the object stays).
/// </summary>
public class ViewElement : Behaviour, IUViewElement
{
    public string id = "";
    public List<ViewComponent> _components = [];

    public string ID => id;

    public void Spawn(EcsEntity entity, EcsWorld world)
    {
        OnSpawn(entity, world);
        foreach (var component in _components)
            component.EntityInit(entity, world, parentOnScene: true);
        Engine.Destroy(this);
    }

    /// <summary>Builds a fresh copy of this element's object from its template and spawns it.</summary>
    public virtual void Allocate(EcsEntity entity, EcsWorld world)
    {
        var template = SceneObject.Template
            ?? throw new InvalidOperationException($"'{SceneObject.Name}' was not built from a template and cannot be copied.");
        var copy = Engine.Instantiate(template, Transform.Parent);
        var element = copy.GetComponent<ViewElement>()
            ?? throw new InvalidOperationException($"The copy of '{SceneObject.Name}' has no {nameof(ViewElement)}.");
        element.Spawn(entity, world);
    }

    public virtual void OnSpawn(EcsEntity entity, EcsWorld world)
    {
        SceneObject.AddComponent(new EntityRef { Entity = entity });
        ref var view = ref entity.Get<SceneObjectView>();
        view.SceneObject = SceneObject;
        view.Transform = Transform;
    }
}
