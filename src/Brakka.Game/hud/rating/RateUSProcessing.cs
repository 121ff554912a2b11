/*
 * Turns a level start into a request for the rating pop-up, guarded by a flag kept in memory and
 * in the preference store. Init must run before Run, because it restores that flag from earlier
 * sessions. The constructors taking a config narrow it down to the Android settings' level.
 */
using Brakka.Platform.Ecs;
using Brakka.Platform.Storage;
using Modules.Brakka.Levels;
using Modules.Storage;
using UICoreECS;

namespace Modules.Brakka.UI;

/// <summary>
/// Offers the rating prompt once per installation: at the first level start that reaches the
/// configured level, whatever the player then does with it.
/// </summary>
public sealed class RateUSProcessing : IEcsInitSystem, IEcsRunSystem
{
    private readonly EcsFilter<LevelSpawnedSignal> _levelSpawned = null!;
    private readonly LevelProgressionInfo _levelProgression = null!;
    private readonly EcsWorld _world = null!;
    private readonly int _levelToShow;
    private bool _rateUSShown;

    public RateUSProcessing(int levelToShow) => _levelToShow = levelToShow;

    public RateUSProcessing(RateUSConfig config) : this(config.ShowLevel)
    {
    }

    public RateUSProcessing(RateUSBehaviourConfig config) : this(config.AndroidConfig)
    {
    }

    public void Init() => _rateUSShown = PlayerPrefs.GetInt(StoredKeys.RateUs, 0) == 1;

    public void Run()
    {
        // Levels are zero-based: with a threshold of 3, index 2 returns here and index 3 goes on.
        if (_rateUSShown || _levelSpawned.IsEmpty() || _levelProgression.CurrentLevel < _levelToShow)
            return;
        ref var request = ref _world.NewEntity().Get<ShowScreenTag>();
        request.Layer = ScreenLayers.PopUps;
        request.ID = PopUpScreens.RateUs;
        // Set along with the request, not on a rating, so dismissing the pop-up does not bring it
        // back.
        _rateUSShown = true;
        PlayerPrefs.SetInt(StoredKeys.RateUs, 1);
        PlayerPrefs.Save();
    }
}
