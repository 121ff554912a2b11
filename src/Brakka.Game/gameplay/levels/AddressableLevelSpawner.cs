/*
 * Turns a SpawnLevelSignal into a playable level over several frames. RequestLevel marks the
 * previous level for cleaning, picks a funnel and starts an async load held by a new asset entity;
 * FinishLoads polls that entity on each Run until it can be spawned or has failed. SpawnLevel
 * instantiates the template, creates its entities and resets the balls, while SkipFailedLevel
 * advances the progression and calls RequestLevel again. The failure fields link those retries, so
 * that a whole funnel failing in a row ends in GiveUp. Init must run after injection, since it
 * checks the injected services.
 */
using System.Diagnostics;
using System.Globalization;
using Brakka.Platform;
using Brakka.Platform.Assets;
using Brakka.Platform.Ecs;
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;
using Modules.Brakka.Connectivity;
using Modules.Brakka.Startup;
using Modules.Brakka.UI;
using Modules.Views;

namespace Modules.Brakka.Levels;

/// <summary>
/// Loads the level the progression points at when asked (<see cref="SpawnLevelSignal"/>), shows the
/// loading view meanwhile, and instantiates the level once it is loaded and at least
/// <see cref="MinimumLoadSeconds"/> have passed: one entity for the root, one per view element,
/// the ball count reset. The previous level is marked for cleaning when the request is made.
///
/// A level that fails to load is logged and skipped: the progression moves on by one level, as a
/// skipped level would, and the next entry of the funnel is requested. When every entry of the
/// funnel failed in a row the spawner gives up, restores the progression and says so.
/// </summary>
public sealed class AddressableLevelSpawner : IEcsInitSystem, IEcsRunSystem
{
    /// <summary>A finished load waits until strictly more than this since the request.</summary>
    public const float MinimumLoadSeconds = 0.35f;

    public const string SkipMessage = "This level could not be loaded. Skipping to the next one...";
    public const string GiveUpMessage = "No level could be loaded.";

    private readonly Engine _engine;
    private readonly LevelList[] _levelsCollections;
    private readonly LevelLoadingView? _view;
    /// <summary>
    /// Each _view! in this class is guarded by this flag, so the spawner also works without a
    /// loading view.
    /// </summary>
    private readonly bool _hasView;
    private readonly IFunnelIdOverride? _funnelOverride;
    private readonly List<ViewElement> _elements = [];

    /// <summary>
    /// This field and the ones down to the ball panels start as null and are filled by injection,
    /// not by the constructor.
    /// </summary>
    private readonly EcsWorld _world = null!;
    private readonly TimeService _time = null!;
    private readonly LevelProgressionInfo _levelProgression = null!;
    private readonly SessionData _sessionData = null!;
    private readonly EcsFilter<SpawnLevelSignal> _spawnSignals = null!;
    private readonly EcsFilter<AddressableLevelAsset>.Exclude<AssetSpawnedTag, LevelLoadFailedTag> _loadingLevels = null!;
    private readonly EcsFilter<AddressableLevelAsset, AssetSpawnedTag> _spawnedLevels = null!;
    private readonly EcsFilter<LevelEntityTag> _levelEntities = null!;
    private readonly EcsFilter<RemainingBallsView> _ballPanels = null!;

    /// <summary>
    /// Consecutive failures since the last request signal, successful spawn or give-up; zero means
    /// no streak is running.
    /// </summary>
    private int _failuresInRow;
    /// <summary>
    /// Level at which the current streak began, and the one GiveUp restores; meaningful only while
    /// a streak is running.
    /// </summary>
    private int _levelBeforeFailures;
    /// <summary>
    /// Length of the funnel last requested, which is the number of failures in a row that ends the
    /// retries.
    /// </summary>
    private int _requestedFunnelLength;

    public AddressableLevelSpawner(Engine engine, LevelList[] levelsCollections, LevelLoadingView? view, IFunnelIdOverride? funnelOverride = null)
    {
        // ChooseFunnelId falls back to index 0, so at least one funnel has to exist.
        if (levelsCollections.Length == 0)
            throw new ArgumentException("The level spawner needs at least one level funnel.", nameof(levelsCollections));
        _engine = engine;
        _levelsCollections = levelsCollections;
        _view = view;
        _hasView = view is not null;
        _funnelOverride = funnelOverride;
    }

    public void Init()
    {
        // Wiring mistakes, not content problems: fail at start rather than on the first level.
        Require(_time, nameof(TimeService));
        Require(_levelProgression, nameof(LevelProgressionInfo));
        Require(_sessionData, nameof(SessionData));
    }

    public void Run()
    {
        // Runs before the signal check, so a level finished in this frame already has its spawned
        // tag when a new request marks spawned levels for cleaning.
        FinishLoads();
        if (!_spawnSignals.IsEmpty())
        {
            // A fresh request starts a new streak; the retries in SkipFailedLevel call
            // RequestLevel directly and so keep the count.
            _failuresInRow = 0;
            RequestLevel();
        }
    }

    private void FinishLoads()
    {
        foreach (var i in _loadingLevels)
        {
            var handle = _loadingLevels.Get1(i).Handle;
            var entity = _loadingLevels.GetEntity(i);
            // A missing handle or a finished load without a result fails at once, without waiting
            // for the minimum load time; that wait only holds back good levels.
            if (handle is null || (handle.IsDone && handle.Result is null))
                SkipFailedLevel(entity, handle);
            else if (handle.IsDone && _time.Time - _loadingLevels.Get1(i).StartTime > MinimumLoadSeconds)
                SpawnLevel(entity, handle);
            else if (_hasView)
                _view!.RecordProgress(handle.PercentComplete);
        }
    }

    private void SpawnLevel(EcsEntity assetEntity, AssetHandle<Template> handle)
    {
        var start = Stopwatch.GetTimestamp();
        SceneObject instance;
        try
        {
            // Only the instantiation is guarded: a template that throws here is skipped like a
            // failed load, while an exception from the entity creation below goes up to the
            // caller.
            instance = _engine.Instantiate(handle.Result!);
        }
        catch (Exception e)
        {
            SkipFailedLevel(assetEntity, handle, e);
            return;
        }
        LevelInstantiation.CreateEntities(instance, _world, _elements);
        // The measured time covers instantiation and entity creation, but not the load or the
        // remote config check.
        _levelProgression.LastBuildMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        _levelProgression.LevelsBuilt++;
        instance.GetComponent<ConnectionCheck>()?.CheckRemoteConfig();
        // Takes the entity out of _loadingLevels, so the level is not spawned again on the next
        // Run, and into _spawnedLevels, where the next request finds it for cleaning.
        assetEntity.Get<AssetSpawnedTag>();
        assetEntity.Get<LevelSpawnedSignal>();
        _failuresInRow = 0;
        if (_hasView)
            _view!.Hide();
        ResetBalls();
        Log.Info("New level ready. Time is " + _time.Time.ToString(CultureInfo.InvariantCulture));
    }

    private void ResetBalls()
    {
        // Owed balls are paid out once: with 10 balls per level and 2 owed, this level starts with
        // 12 and the next with 10 again.
        var balls = Modules.Storage.SaturatingInt.Add(LevelRemoteValues.LevelBalls, _sessionData.ExtraBallsOwed);
        _sessionData.ExtraBallsOwed = 0;
        _sessionData.RemainingBullets = balls;
        foreach (var i in _ballPanels)
            _ballPanels.Get1(i).View?.Show(balls);
    }

    private void RequestLevel()
    {
        // Done before the new asset entity exists; that entity has no spawned tag yet in any case,
        // so the cleaning passes over it.
        foreach (var i in _spawnedLevels)
            _spawnedLevels.GetEntity(i).Get<CleanEntityTag>();
        var funnelId = ChooseFunnelId();
        var funnel = _levelsCollections[funnelId];
        _requestedFunnelLength = funnel.Length;
        var reference = funnel.Get(_levelProgression.CurrentLevel);
        // Kept so that SkipFailedLevel can still name the level when there is no handle to ask for
        // its address.
        _levelProgression.LastSpawnedLevel = reference;
        ref var asset = ref _world.NewEntity().Get<AddressableLevelAsset>();
        asset.Handle = _engine.Assets.LoadAsync<Template>(reference);
        asset.StartTime = _time.Time;
        foreach (var i in _levelEntities)
            _levelEntities.GetEntity(i).Get<CleanEntityTag>();
        if (_hasView)
            _view!.Show();
    }

    private int ChooseFunnelId()
    {
        var id = FunnelIdFromSettings();
        // With two funnels, 0 and 1 are accepted, while 2 or -1 is logged and becomes 0.
        if (id < 0 || id >= _levelsCollections.Length)
        {
            id = 0;
            Log.Error("Level funnel ID is higher than funnels amount. Changing ID 0.");
        }
        Log.Info("Resulting funnel ID is " + id.ToString(CultureInfo.InvariantCulture));
        return id;
    }

    private int FunnelIdFromSettings()
    {
        if (_funnelOverride is { IsFunnelOverrideOn: true } debug)
        {
            // Text that does not parse falls through to the remote value. A parsed number is
            // returned unchecked, since ChooseFunnelId does the range check.
            if (int.TryParse(debug.FunnelIdText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var typed))
            {
                Log.Info("Using funnel ID from DebugManager");
                return typed;
            }
            Log.Warning("The debug funnel ID \"" + debug.FunnelIdText + "\" is not a whole number; it is ignored.");
        }
        Log.Info("Using funnel ID from Remote Config");
        return LevelRemoteValues.LevelFunnelId;
    }

    private void SkipFailedLevel(EcsEntity assetEntity, AssetHandle<Template>? handle, Exception? buildError = null)
    {
        var address = handle?.Address ?? _levelProgression.LastSpawnedLevel;
        // The most specific cause wins: the instantiation error, then the load's own exception,
        // then a general text.
        var reason = buildError?.Message ?? handle?.OperationException?.Message ?? "the load gave no level";
        Log.Error("Level \"" + address + "\" could not be loaded: " + reason);
        ForgetFailedLoad(assetEntity, handle);
        // Remembered on the first failure only, before the progression moves. In a funnel of three
        // starting at level 5, the first two failures each advance it, and the third makes GiveUp
        // return it to 5.
        if (_failuresInRow == 0)
            _levelBeforeFailures = _levelProgression.CurrentLevel;
        _failuresInRow++;
        if (_failuresInRow >= _requestedFunnelLength)
        {
            GiveUp();
            return;
        }
        _levelProgression.AdvanceLevel();
        // Saved on each skip, so the progression stays past the broken level even if the game
        // closes before the next one loads.
        _levelProgression.Save();
        Log.Info("Skipping to level " + _levelProgression.CurrentLevel.ToString(CultureInfo.InvariantCulture) + ".");
        RequestLevel();
        // Shown after RequestLevel, because that call shows the loading view again.
        if (_hasView)
            _view!.ShowMessage(SkipMessage);
    }

    // The entity waits, marked, for the next level's cleaning; the failed load itself is dropped at
    // once, so a later request for the same level reads its file again.
    private void ForgetFailedLoad(EcsEntity assetEntity, AssetHandle<Template>? handle)
    {
        // Excludes the entity from _loadingLevels; without the tag its null handle would count as
        // another failure on the next Run.
        assetEntity.Get<LevelLoadFailedTag>();
        assetEntity.Get<CleanEntityTag>();
        assetEntity.Get<AddressableLevelAsset>().Handle = null;
        if (handle is null)
            return;
        _engine.Assets.Release(handle);
        _engine.Assets.UnloadUnusedAssets();
    }

    private void GiveUp()
    {
        // Undoes the skips of this streak, which were already saved, so the restored level has to
        // be saved as well.
        _levelProgression.CurrentLevel = _levelBeforeFailures;
        _levelProgression.Save();
        Log.Error("No level of the funnel could be loaded (" + _failuresInRow.ToString(CultureInfo.InvariantCulture) + " failed in a row); the progression stays at level " + _levelBeforeFailures.ToString(CultureInfo.InvariantCulture) + ".");
        _failuresInRow = 0;
        if (_hasView)
            _view!.ShowMessage(GiveUpMessage);
    }

    private static void Require(object? injected, string typeName)
    {
        if (injected is null)
            throw new InvalidOperationException($"{nameof(AddressableLevelSpawner)} needs a {typeName} injected into the systems.");
    }
}
