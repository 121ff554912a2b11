using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using Modules.Views;

namespace Modules.Brakka.Levels;

/// <summary>
/// Builds a loaded level into the active scene: its scene objects from the template, then one
/// entity for the root and one per view element, all tagged as the level's.
/// </summary>
public static class LevelInstantiation
{
    /// <summary>Builds the level (both steps below); <paramref name="elements"/> is scratch space, left empty.</summary>
    public static SceneObject Build(Engine engine, EcsWorld world, Template level, List<ViewElement> elements)
    {
        var instance = engine.Instantiate(level);
        CreateEntities(instance, world, elements);
        return instance;
    }

    /// <summary>The entities of an instantiated level: one for the root, one per view element.</summary>
    public static void CreateEntities(SceneObject instance, EcsWorld world, List<ViewElement> elements)
    {
        elements.Clear();
        instance.GetComponentsInChildren(elements);
        var root = world.NewEntity();
        ref var rootView = ref root.Get<SceneObjectView>();
        rootView.SceneObject = instance;
        rootView.Transform = instance.Transform;
        root.Get<LevelEntityTag>();
        foreach (var element in elements)
        {
            var entity = world.NewEntity();
            entity.Get<LevelEntityTag>();
            element.Spawn(entity, world);
            // Cleaning the level only switches element objects off: the root's destruction removes them.
            if (entity.Has<SceneObjectView>())
                entity.Get<SceneObjectView>().Deactivate = true;
        }
        elements.Clear();
    }
}
