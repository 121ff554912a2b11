/*
 * Turns the inventory's selected ball name into a scene object and an entity that point at each
 * other. SetWorld must run before the first Create, which throws otherwise. Create instantiates
 * the template, links the new entity to its BulletView and scene object, then passes the entity to
 * the ball's own view components.
 */
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;
using Modules.Brakka.Aiming;
using Modules.Brakka.Inventory;
using Modules.Brakka.Levels;
using Modules.Views;

namespace Modules.Brakka.Shooting;

/// <summary>Builds a ball of the player's selected type as a level entity.</summary>
public sealed class BallFactory(PlayerInventory inventory, Engine engine, IItemTemplates templates)
{
    private readonly PlayerInventory _inventory = inventory;
    private readonly Engine _engine = engine;
    private readonly IItemTemplates _templates = templates;
    private EcsWorld? _world;

    public void SetWorld(EcsWorld world) => _world = world;

    /// <summary>A new ball under <paramref name="parent"/>, or the null entity when its template is missing or broken.</summary>
    public EcsEntity Create(Transform parent)
    {
        var world = _world ?? throw new InvalidOperationException("BallFactory: SetWorld was not called.");
        // The object comes before the entity, so a missing or broken template leaves no half-built
        // entity in the world.
        var view = Instantiate(parent);
        if (view is null)
            return EcsEntity.Null;
        var entity = world.NewEntity();
        // Only View is filled here; ForwardShoot, FullScale and TouchedHitTrigger are left for
        // other code to set.
        entity.Get<Bullet>().View = view;
        ref var sceneView = ref entity.Get<SceneObjectView>();
        sceneView.SceneObject = view.SceneObject;
        sceneView.Transform = view.Transform;
        entity.Get<LevelEntityTag>();
        view.SceneObject.AddComponent(new EntityRef { Entity = entity });
        // Runs last, so a component's EntityInit already finds the ball's view, tag and EntityRef
        // in place.
        HandEntity(view.SceneObject, entity, world);
        return entity;
    }

    /// <summary>Behaviours on the ball that act on the world (a splitting ball) learn its entity.</summary>
    private static void HandEntity(SceneObject ball, EcsEntity entity, EcsWorld world)
    {
        var behaviours = ball.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is ViewComponent component)
                component.EntityInit(entity, world, parentOnScene: false);
    }

    private BulletView? Instantiate(Transform parent)
    {
        var name = _inventory.SelectedBullet;
        var template = _templates.Find(name);
        if (template is null)
        {
            Log.Error("BallFactory: no ball template named \"" + name + "\"");
            return null;
        }
        var obj = _engine.Instantiate(template, parent);
        var view = obj.GetComponent<BulletView>();
        if (view is null)
        {
            Log.Error("BallFactory: the ball template \"" + name + "\" has no BulletView");
            // The copy already sits under the parent, so it is destroyed here; the null view
            // returned below then makes Create give the null entity.
            _engine.Destroy(obj);
        }
        return view;
    }
}
