using Brakka.Platform.Ecs;

namespace Modules.Views;

/// <summary>Keeps views and <see cref="Position"/> in step: synced back, followed, or applied on request.</summary>
public sealed class UPositionSyncSystem : IEcsRunSystem
{
    private readonly EcsFilter<Position, SceneObjectView, SyncBackTag> _syncBack = null!;
    private readonly EcsFilter<Position, SceneObjectView>.Exclude<LazyPosition, SyncBackTag> _follow = null!;
    private readonly EcsFilter<Position, SceneObjectView, LazyPositionUpdate> _lazy = null!;

    public void Run()
    {
        foreach (var i in _syncBack)
            _syncBack.Get1(i).Point = _syncBack.Get2(i).Transform!.Position;
        foreach (var i in _follow)
            _follow.Get2(i).Transform!.Position = _follow.Get1(i).Point;
        foreach (var i in _lazy)
            _lazy.Get2(i).Transform!.LocalPosition = _lazy.Get1(i).Point;
    }
}
