using Brakka.Content.Environment;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Modules.Brakka.Aiming;
using Modules.Brakka.Environment;
using Modules.Brakka.Levels;
using Modules.Views;

namespace Brakka.App.Autoplay;

/// <summary>
/// What the game holds once the previous level has been cleaned up, leaving out the level now in
/// play and the drifting clouds (they come and go on their own timer). Scene objects count what is
/// in play; idle ones (inactive roots: pooled effects, hidden screens) are counted apart,
/// as pools of effects grow on first use. These must stay level after level; the raw totals are kept next to
/// them so a leak hidden among the left-out parts still shows.
/// </summary>
public sealed record CleanupFigures(int Entities, int SceneObjects, int IdleObjects, int Bodies, long HeapBytes, int TotalEntities, int TotalSceneObjects, int TotalBodies)
{
    private static readonly List<SceneObject> LevelRoots = [];
    private static readonly HashSet<SceneObject> Clouds = [];

    /// <summary>Takes the figures now; it forces a full garbage collection, so call it once per level only.</summary>
    public static CleanupFigures Measure(Engine engine, EcsWorld world)
    {
        var levelEntities = CollectLevelRoots(world);
        var cloudEntities = CollectClouds(world);
        var scenes = engine.Scenes;
        var totalObjects = scenes.CountObjects();
        var (active, idle) = CountOutsideLevelAndClouds(scenes.ActiveScene);
        var (persistentActive, persistentIdle) = CountOutsideLevelAndClouds(scenes.PersistentScene);
        var physics = engine.GetService<PhysicsWorld>();
        var totalBodies = physics?.BodyCount ?? 0;
        var levelBodies = 0;
        if (physics is not null)
            foreach (var root in LevelRoots)
                levelBodies += physics.CountBodiesUnder(root.Transform);
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        var figures = new CleanupFigures(world.EntitiesCount - levelEntities - cloudEntities, active + persistentActive, idle + persistentIdle, totalBodies - levelBodies, heap,
            world.EntitiesCount, totalObjects, totalBodies);
        LevelRoots.Clear();
        Clouds.Clear();
        return figures;
    }

    private static int CollectLevelRoots(EcsWorld world)
    {
        // Only the level in play: an earlier level's entities still here are marked for cleaning, and are the leak to see.
        var level = (EcsFilter<LevelEntityTag>.Exclude<CleanEntityTag>)world.GetFilter(typeof(EcsFilter<LevelEntityTag>.Exclude<CleanEntityTag>));
        var views = (EcsFilter<LevelEntityTag, SceneObjectView>.Exclude<CleanEntityTag>)world.GetFilter(typeof(EcsFilter<LevelEntityTag, SceneObjectView>.Exclude<CleanEntityTag>));
        foreach (var i in views)
            if (views.Get2(i).SceneObject is { Transform.Parent: null } root)
                LevelRoots.Add(root);
        return level.GetEntitiesCount();
    }

    private static int CollectClouds(EcsWorld world)
    {
        var clouds = (EcsFilter<Cloud>)world.GetFilter(typeof(EcsFilter<Cloud>));
        foreach (var i in clouds)
            if (clouds.Get1(i).View is { } view)
                Clouds.Add(view);
        return clouds.GetEntitiesCount();
    }

    /// <summary>Objects of the scene outside the level and the clouds in the sky: those under active roots, and those under idle ones.</summary>
    private static (int Active, int Idle) CountOutsideLevelAndClouds(Scene scene)
    {
        var (active, idle) = (0, 0);
        foreach (var root in scene.RootObjects)
        {
            // Clouds in the sky or waiting in their pool: their number follows the sky's timer, not the levels.
            if (LevelRoots.Contains(root) || Clouds.Contains(root) || CloudTemplates.Find(root.Name) is not null)
                continue;
            // The slingshot's model is swapped for the equipped one, whose parts differ in number (and the
            // old one lingers until the frame ends): each counts as one object.
            if (root.GetComponent<SlinghshotView>() is not null)
            {
                active++;
                continue;
            }
            if (root.ActiveSelf)
                active += CountTree(root.Transform);
            else
                idle += CountTree(root.Transform);
        }
        return (active, idle);
    }

    private static int CountTree(Transform transform)
    {
        var count = 1;
        for (var i = 0; i < transform.ChildCount; i++)
            count += CountTree(transform.GetChild(i));
        return count;
    }
}
