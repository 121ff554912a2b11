using Brakka.Platform.Ecs;
using Modules.Brakka.Aiming;
using Modules.Brakka.Levels;
using Modules.Brakka.States;
using Modules.UserInput;

namespace Modules.Brakka.UI;

/// <summary>
/// Shows the aiming hand on the first levels while the player can shoot and has not shot a ball of
/// the level yet; hides it otherwise, and while the finger is down, so it never covers a real drag.
/// </summary>
public sealed class AimHintSystem : IEcsRunSystem
{
    /// <summary>The hand teaches on this many levels from the start of the game.</summary>
    public const int FirstLevels = 2;

    private readonly EcsFilter<AimHintView> _hints = null!;
    private readonly EcsFilter<GamePlayState> _gamePlay = null!;
    private readonly EcsFilter<OnScreenHold> _holds = null!;
    private readonly EcsFilter<Slingshot> _slingshots = null!;
    private readonly RoundData _roundData = null!;
    private readonly LevelProgressionInfo _progression = null!;

    public void Run()
    {
        if (_hints.IsEmpty())
            return;
        var teach = !_gamePlay.IsEmpty() && _progression.CurrentLevel < FirstLevels && _roundData.BallsUsed == 0
            && _holds.IsEmpty();
        foreach (var h in _hints)
        {
            var hint = _hints.Get1(h).View;
            var shown = false;
            if (teach)
                foreach (var s in _slingshots)
                {
                    ref var slingshot = ref _slingshots.Get1(s);
                    if (slingshot.ControllLocked)
                        continue;
                    hint.Show(slingshot.View.BulletSpawnPoint.Position);
                    shown = true;
                }
            if (!shown)
                hint.Hide();
        }
    }
}
