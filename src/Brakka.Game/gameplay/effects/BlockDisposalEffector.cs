using Brakka.Platform.Ecs;
using Modules.Brakka.Interactions;
using Modules.Lifetime;
using Modules.Views;

namespace Modules.Brakka.Effects;

/// <summary>
/// A knocked-out block shrinks away in its last moments: linearly from full size at
/// <paramref name="upTimeBound"/> seconds left down to <paramref name="lowerTimeBound"/>, then it is removed.
/// </summary>
public sealed class BlockDisposalEffector(float upTimeBound, float lowerTimeBound) : IEcsRunSystem
{
    private readonly EcsFilter<DestroyTag, Block, InitialPoint, SceneObjectView> _disposing = null!;
    private readonly float _upTimeBound = upTimeBound;
    private readonly float _lowerTimeBound = lowerTimeBound;

    public void Run()
    {
        foreach (var i in _disposing)
        {
            var left = _disposing.Get1(i).DestroyTime;
            if (left < _lowerTimeBound || left > _upTimeBound || _disposing.Get4(i).Transform is not { } view)
                continue;
            view.LocalScale = left / _upTimeBound * _disposing.Get3(i).Scale;
        }
    }
}
