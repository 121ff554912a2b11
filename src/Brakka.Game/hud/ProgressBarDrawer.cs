/*
 * Each run first brings the bar in line with the level, then applies progress. A spawn signal
 * resets every bar, while a bar still tagged as pending is drawn from the present counts. After
 * that, a bonus level with a physics step sets the fill from the blocks left, and otherwise newly
 * knocked-out dummies move it. TotalDummies, stored on the view when the bar is reset or first
 * drawn, is the denominator that later kills are measured against.
 */
using System.Globalization;
using Brakka.Platform.Ecs;
using Brakka.Platform.UI;
using Modules.Brakka.Interactions;
using Modules.Brakka.Levels;
using Modules.Brakka.Trackers;
using Modules.Lifetime;

namespace Modules.Brakka.UI;

/// <summary>
/// Keeps the level progress bar current: resets it and writes the level numbers when a level
/// spawns; on a bonus level follows the share of blocks destroyed at each physics step; otherwise
/// moves on whenever another dummy is knocked out.
/// </summary>
public sealed class ProgressBarDrawer : IEcsRunSystem
{
    /// <summary>
    /// Seconds the fill takes to slide after a reset or a kill; late bars and bonus progress are
    /// set at once.
    /// </summary>
    public const float FillSeconds = 0.33f;

    /// <summary>A bonus bar is full when about nine tenths of its blocks are gone.</summary>
    public const float BonusFillScale = 1.11f;

    private readonly EcsFilter<FixedTrack> _track = null!;
    private readonly EcsFilter<Block> _blocks = null!;
    private readonly EcsFilter<BonusLevelTag> _bonus = null!;
    private readonly EcsFilter<LevelSpawnedSignal> _levelSpawned = null!;
    private readonly EcsFilter<ProgressBarView> _view = null!;
    private readonly EcsFilter<ProgressBarView, ProgressBarPendingTag> _pending = null!;
    /// <summary>
    /// Dummies being destroyed that have not yet moved the bar; CountNewKills empties this filter
    /// by tagging them.
    /// </summary>
    private readonly EcsFilter<TargetDummy, DestroyTag>.Exclude<DeathProgressCountedTag> _newKilled = null!;
    private readonly EcsFilter<TargetDummy, DestroyTag> _underDestruction = null!;
    private readonly EcsFilter<TargetDummy> _targets = null!;
    private readonly LevelProgressionInfo _levelProgressionInfo = null!;

    public void Run()
    {
        if (!_levelSpawned.IsEmpty())
            ResetForNewLevel();
        else if (!_pending.IsEmpty())
            DrawPendingBars();
        if (!_bonus.IsEmpty() && !_track.IsEmpty())
            DrawBonusProgress();
        else if (!_newKilled.IsEmpty())
            CountNewKills();
    }

    private void ResetForNewLevel()
    {
        // CurrentLevel counts from zero, so level 0 is written as 1 with 2 as the next.
        var level = _levelProgressionInfo.CurrentLevel;
        foreach (var i in _view)
        {
            ref var view = ref _view.Get1(i);
            view.TotalDummies = _targets.GetEntitiesCount();
            TweenFill(view.View.Fill, 0f);
            SetNumber(view.View.CurrentLevel, level + 1);
            SetNumber(view.View.NextLevel, level + 2);
            // The reset has already drawn this bar, so the tag goes and DrawPendingBars will not
            // draw it again.
            _view.GetEntity(i).Del<ProgressBarPendingTag>();
        }
    }

    /// <summary>A bar that appeared after its level spawned shows that level as it stands now.</summary>
    private void DrawPendingBars()
    {
        var level = _levelProgressionInfo.CurrentLevel;
        // A dummy under destruction still counts as a target until it is gone, so it is
        // subtracted. With 5 dummies and 2 of them tagged, 3 stand and the fill is 1 - 3/5 = 0.4.
        var standing = _targets.GetEntitiesCount() - _underDestruction.GetEntitiesCount();
        foreach (var i in _pending)
        {
            ref var view = ref _pending.Get1(i);
            view.TotalDummies = _targets.GetEntitiesCount();
            // A level without dummies shows an empty bar, which also avoids dividing by zero.
            if (view.View.Fill is { } fill)
                fill.FillAmount = view.TotalDummies > 0 ? 1f - standing / (float)view.TotalDummies : 0f;
            SetNumber(view.View.CurrentLevel, level + 1);
            SetNumber(view.View.NextLevel, level + 2);
            _pending.GetEntity(i).Del<ProgressBarPendingTag>();
        }
    }

    private void DrawBonusProgress()
    {
        var blocksLeft = _blocks.GetEntitiesCount();
        foreach (var v in _view)
        {
            var fill = _view.Get1(v).View.Fill;
            if (fill is null)
                continue;
            foreach (var b in _bonus)
            {
                var total = _bonus.Get1(b).TotalBlocks;
                // With 100 blocks and 10 left this gives 0.9 * 1.11 = 0.999; with none left it
                // passes 1.
                if (total > 0)
                    fill.FillAmount = (total - blocksLeft) / (float)total * BonusFillScale;
            }
        }
    }

    private void CountNewKills()
    {
        // The result does not change when a destroyed dummy finally disappears, because both
        // counts drop together. With a total of 4, one dummy gone and another tagged, 3 - 1 = 2
        // stand and the fill is 0.5.
        var standing = _targets.GetEntitiesCount() - _underDestruction.GetEntitiesCount();
        foreach (var i in _view)
        {
            ref var view = ref _view.Get1(i);
            if (view.TotalDummies > 0)
                TweenFill(view.View.Fill, 1f - standing / (float)view.TotalDummies);
        }
        // Tagging takes each dummy out of _newKilled; without it the same kill would restart the
        // tween on every run.
        foreach (var i in _newKilled)
            _newKilled.GetEntity(i).Get<DeathProgressCountedTag>();
    }

    private static void TweenFill(Image? fill, float amount)
    {
        if (fill is null)
            return;
        // An earlier tween would otherwise keep pulling the fill towards its old amount.
        fill.DOKill();
        fill.DOFillAmount(amount, FillSeconds);
    }

    private static void SetNumber(Text? text, int value)
    {
        if (text is not null)
            text.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
