using Brakka.Platform.Ecs;
using Modules.Brakka.Analytics;
using Modules.Brakka.Levels;
using Modules.Brakka.States;
using Modules.Brakka.UI;

namespace Modules.Brakka.Trackers;

/// <summary>
/// When the game leaves a lost round for the next level: reports the lost level with how far the
/// player got (the progress bar's fill) and skips a lost bonus level, saving the skip.
/// </summary>
public sealed class RoundFailedEventTracker(IAnalyticsProvider analyticsProvider) : IEcsRunSystem
{
    private readonly IAnalyticsProvider _analyticsProvider = analyticsProvider;
    private readonly EcsFilter<NextLevelState, StateEnter> _leaving = null!;
    private readonly EcsFilter<RoundFailedState> _failed = null!;
    private readonly EcsFilter<ProgressBarView> _bars = null!;
    private readonly EcsFilter<BonusLevelTag> _bonus = null!;
    private readonly LevelProgressionInfo _progression = null!;

    /// <summary>The progress of the last lost round, in percent.</summary>
    public int LastProgress { get; private set; }

    public void Run()
    {
        if (_leaving.IsEmpty() || _failed.IsEmpty())
            return;
        LastProgress = Progress();
        _analyticsProvider.LevelFinish(_progression.CurrentLevel, _progression.LastSpawnedLevel, LevelDifficulty.Of(_bonus), win: false, LastProgress);
        if (_bonus.IsEmpty())
            return;
        // Saved at once: a player who quits now must not be sent back to the bonus level.
        _progression.AdvanceLevel();
        _progression.Save();
    }

    private int Progress()
    {
        var progress = 0;
        foreach (var i in _bars)
            progress = (int)(_bars.Get1(i).View.Fill is { } fill ? fill.FillAmount * 100f : 0f);
        return progress;
    }
}
