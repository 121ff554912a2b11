using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using Modules.Brakka.AdActions;
using Modules.Brakka.Connectivity;
using Modules.Brakka.Interactions;
using Modules.Brakka.Levels;
using Modules.Brakka.Rewards;
using Modules.Brakka.States;
using Modules.Brakka.UI;
using Modules.Brakka.Wallets;
using UICoreECS;

namespace Modules.Brakka;

/// <summary>
/// The next-level state: on entry it gives an interstitial its chance, asks for the level, pays the round's coins out and clears the
/// round-end screens; once the level is there it shows "tap to start" and resets the round.
/// </summary>
public sealed class NextLevelStateProcessing(PlayerRewardGroup rewardGroup, InterstitialShowDecider interstitialShowDecider) : IEcsRunSystem
{
    /// <summary>A gift box fuller than this was taken: the next level starts an empty one.</summary>
    public const float FullGiftBox = 0.98f;

    private readonly PlayerRewardGroup _rewardGroup = rewardGroup;

    /// <summary>Where the no-internet window is looked for at each level change; none in some tests.</summary>
    public SceneManager? Scenes { get; init; }
    private readonly InterstitialShowDecider _interstitialShowDecider = interstitialShowDecider;
    private readonly EcsWorld _world = null!;
    private readonly EcsFilter<LevelSpawnedSignal> _spawned = null!;
    private readonly EcsFilter<NextLevelState> _nextLevel = null!;
    private readonly EcsFilter<NextLevelState, StateEnter> _entered = null!;
    private readonly EcsFilter<BonusLevelTag> _bonus = null!;
    private readonly EcsFilter<Block> _blocks = null!;
    private readonly RoundData _roundData = null!;
    private readonly WalletsFacade _wallets = null!;
    private readonly RoundEndBackground _background = null!;

    public void Run()
    {
        if (!_spawned.IsEmpty() && !_nextLevel.IsEmpty())
            LevelReady();
        if (!_entered.IsEmpty())
            Entered();
    }

    private void LevelReady()
    {
        ScreenRequest.Show(_world, ScreenLayers.MainLayer, MainScreens.TTS);
        _roundData.Reset();
        _roundData.IsBonus = !_bonus.IsEmpty();
        var blocks = _blocks.GetEntitiesCount();
        foreach (var i in _bonus)
            _bonus.Get1(i).TotalBlocks = blocks;
    }

    private void Entered()
    {
        _interstitialShowDecider.ShowInterstitial();
        _interstitialShowDecider.NextSession();
        if (Scenes?.FindObjectOfType<ConnectionCheck>() is { } connection)
            connection.LevelChange();
        _world.NewEntity().Get<SpawnLevelSignal>();
        _wallets.TransitRewardToPlayer();
        _wallets.ClearReward();
        ScreenRequest.Show(_world, ScreenLayers.MainLayer, ScreenLayers.HideAll);
        ScreenRequest.Show(_world, ScreenLayers.RoundCompletedSequence, ScreenLayers.HideAll);
        ScreenRequest.Refresh(_world);
        _background.Hide();
        if (_rewardGroup.GiftBoxProgress > FullGiftBox)
        {
            _rewardGroup.GiftBoxProgress = 0f;
            _rewardGroup.PrevGiftBoxProgress = 0f;
        }
    }
}
