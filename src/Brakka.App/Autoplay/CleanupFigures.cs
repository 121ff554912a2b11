using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Modules.Brakka.Environment;
using Modules.Brakka.Levels;
using Modules.Views;

namespace Brakka.App.Autoplay;

/// <summary>
/// What the game holds once the previous level has been cleaned up, leaving out the level now in
/// play and the drifting clouds (they come and go on their own timer). These must stay level after
/// level; the raw totals are kept next to them so a leak hidden among the left-out parts still shows.
/// </summary>
public sealed record CleanupFigures(int Entities, int SceneObjects, int Bodies, long HeapBytes, int TotalEntities, int TotalSceneObjects, int TotalBodies)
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
        var baseObjects = CountOutsideLevelAndClouds(scenes.ActiveScene) + CountOutsideLevelAndClouds(scenes.PersistentScene);
        var physics = engine.GetService<PhysicsWorld>();
        var totalBodies = physics?.BodyCount ?? 0;
        var levelBodies = 0;
        if (physics is not null)
            foreach (var root in LevelRoots)
                levelBodies += physics.CountBodiesUnder(root.Transform);
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        var figures = new CleanupFigures(world.EntitiesCount - levelEntities - cloudEntities, baseObjects, totalBodies - levelBodies, heap,
            world.EntitiesCount, totalObjects, totalBodies);
        LevelRoots.Clear();
        Clouds.Clear();
        return figures;
    }

    private static int CollectLevelRoots(EcsWorld world)
    {
        var level = (EcsFilter<LevelEntityTag>)world.GetFilter(typeof(EcsFilter<LevelEntityTag>));
        var views = (EcsFilter<LevelEntityTag, SceneObjectView>)world.GetFilter(typeof(EcsFilter<LevelEntityTag, SceneObjectView>));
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

    /// <summary>Objects of the scene outside the level roots and cloud objects; idle pooled clouds are inactive roots and left out too.</summary>
    private static int CountOutsideLevelAndClouds(Scene scene)
    {
        var count = 0;
        foreach (var root in scene.RootObjects)
            if (!LevelRoots.Contains(root) && !Clouds.Contains(root) && !IsPooledCloud(root))
                count += CountTree(root.Transform);
        return count;
    }

    private static bool IsPooledCloud(SceneObject root) => !root.ActiveSelf && root.Name.Contains("Cloud", StringComparison.OrdinalIgnoreCase);

    private static int CountTree(Transform transform)
    {
        var count = 1;
        for (var i = 0; i < transform.ChildCount; i++)
            count += CountTree(transform.GetChild(i));
        return count;
    }
}
