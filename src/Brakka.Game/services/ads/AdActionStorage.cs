using Brakka.Platform.Ecs;

namespace Modules.Brakka.AdActions;

/// <summary>
/// Earned rewards waiting for the frame loop. The ad network's callbacks only register here; the
/// dispatcher turns them into signals on the next frame, newest first. When full, the newest
/// registration overwrites the last slot.
/// </summary>
public sealed class AdActionStorage
{
    private readonly IAdAction?[] _actions;
    private int _currPoint = -1;

    public AdActionStorage(int maxActions)
    {
        if (maxActions < 1)
            throw new ArgumentOutOfRangeException(nameof(maxActions), "The storage needs room for at least one action.");
        _actions = new IAdAction?[maxActions];
    }

    public bool Empty { get; private set; } = true;

    /// <summary>Actions turned into signals so far.</summary>
    public int Dispatched { get; private set; }

    /// <summary>Of them, the rewards of rewarded videos: the rewards granted.</summary>
    public int RewardsDispatched { get; private set; }

    public void RegisterAction(IAdAction action)
    {
        if (_currPoint < _actions.Length - 1)
            _currPoint++;
        _actions[_currPoint] = action;
        Empty = false;
    }

    public void DispatchActions(EcsWorld world)
    {
        for (var i = _currPoint; i >= 0; i--)
        {
            var action = _actions[i];
            _actions[i] = null;
            if (action is null)
                continue;
            action.Dispatch(world);
            Dispatched++;
            if (action is IRewardAction)
                RewardsDispatched++;
        }
        _currPoint = -1;
        Empty = true;
    }
}
