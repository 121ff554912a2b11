using System.Numerics;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Modules.Brakka.Levels;
using Modules.Views;

namespace Brakka.Bench;

/// <summary>
/// More copies of the level in play, side by side on the ground, each with its entities made as the level
/// spawner makes them (so their dummies animate, count and can be knocked over like the original's).
/// </summary>
internal static class LevelCopies
{
    /// <summary>Room for sixteen copies of the castle on the 120 m ground, 12 m apart.</summary>
    private static readonly float[] Columns = [0f, 12f, -12f, 24f];
    private static readonly float[] Rows = [0f, 12f, 24f, 36f];

    public const int MaxCopies = 16;

    /// <summary>Adds copies until <paramref name="copies"/> levels are in play (the original counts as one).</summary>
    public static void Add(Engine engine, EcsWorld world, int copies)
    {
        if (copies is < 1 or > MaxCopies)
            throw new ArgumentOutOfRangeException(nameof(copies), copies, $"From 1 to {MaxCopies} copies fit on the ground.");
        var spawned = world.GetFilter<EcsFilter<AddressableLevelAsset, AssetSpawnedTag>>();
        if (spawned.GetEntitiesCount() != 1 || spawned.Get1(0).Handle?.Result is not { } template)
            throw new InvalidOperationException("No single spawned level to copy.");
        for (var k = 1; k < copies; k++)
        {
            // Placed before it is attached: bodies are made where they stand and start points are recorded there.
            var copy = template.Build();
            copy.Transform.Position = new Vector3(Columns[k % Columns.Length], 0f, Rows[k / Columns.Length]);
            engine.Attach(copy);
            AddEntities(copy, world);
        }
    }

    private static void AddEntities(Brakka.Platform.Scenes.SceneObject level, EcsWorld world)
    {
        var elements = new List<ViewElement>();
        level.GetComponentsInChildren(elements);
        foreach (var element in elements)
        {
            var entity = world.NewEntity();
            entity.Get<LevelEntityTag>();
            element.Spawn(entity, world);
            if (entity.Has<SceneObjectView>())
                entity.Get<SceneObjectView>().Deactivate = true;
        }
    }
}
