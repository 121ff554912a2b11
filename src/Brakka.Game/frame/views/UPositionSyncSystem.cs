/*
 * Makes three passes per frame over entities that have both a Position and a scene object. Views
 * tagged SyncBackTag first write their Position, then untagged, non-lazy views take theirs, and
 * pending lazy requests are applied last. The passes share no state beyond the components
 * themselves.
 */
using Brakka.Platform.Ecs;

namespace Modules.Views;

/// <summary>Keeps views and <see cref="Position"/> in step: synced back, followed, or applied on request.</summary>
public sealed class UPositionSyncSystem : IEcsRunSystem
{
    private readonly EcsFilter<Position, SceneObjectView, SyncBackTag> _syncBack = null!;
    /// <summary>
    /// Excluding SyncBackTag keeps one entity from being both source and follower; a LazyPosition
    /// entity stays put until requested.
    /// </summary>
    private readonly EcsFilter<Position, SceneObjectView>.Exclude<LazyPosition, SyncBackTag> _follow = null!;
    private readonly EcsFilter<Position, SceneObjectView, LazyPositionUpdate> _lazy = null!;

    public void Run()
    {
        // Every view of the level passes through here each frame.
        var syncBack = new SyncBack();
        _syncBack.ForEach(ref syncBack);
        var follow = new Follow();
        _follow.ForEach(ref follow);
        var lazy = new ApplyLazy();
        _lazy.ForEach(ref lazy);
    }

    private readonly struct SyncBack : IEcsForEach<Position, SceneObjectView, SyncBackTag>
    {
        public void Invoke(in EcsEntity entity, ref Position position, ref SceneObjectView view, ref SyncBackTag tag) =>
            position.Point = view.Transform!.Position;
    }

    private readonly struct Follow : IEcsForEach<Position, SceneObjectView>
    {
        public void Invoke(in EcsEntity entity, ref Position position, ref SceneObjectView view) =>
            view.Transform!.Position = position.Point;
    }

    private readonly struct ApplyLazy : IEcsForEach<Position, SceneObjectView, LazyPositionUpdate>
    {
        /// <summary>
        /// Point counts as parent-relative here, whereas Follow writes it as a world position:
        /// under an unrotated, unscaled parent at x = 5, Point x = 1 lands at world x = 6.
        /// </summary>
        public void Invoke(in EcsEntity entity, ref Position position, ref SceneObjectView view, ref LazyPositionUpdate update) =>
            view.Transform!.LocalPosition = position.Point;
    }
}
