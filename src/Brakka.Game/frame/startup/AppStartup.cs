/*
 * Wires the application's services by hand. Install creates them so that each constructor receives
 * objects built above it, and binds them into the given container. Start then keeps the listed
 * objects across scene changes and runs Loading, which fills the colour group that Install left
 * without materials, initialises it and only then loads the game scene. Install must therefore run
 * before Start.
 */
using System.Collections;
using Brakka.Platform.Assets;
using Brakka.Platform.Audio;
using Brakka.Platform.Logging;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using GameCore.Container;
using Modules.Brakka.AdActions;
using Modules.Brakka.Analytics;
using Modules.Brakka.Environment;
using Modules.Brakka.Inventory;
using Modules.Brakka.Rewards;
using Modules.MAXSDKIntegration;
using Modules.Storage;

namespace Modules.Brakka.Startup;

/// <summary>
/// The root installer of the application scope: creates every long-lived service in a fixed order
/// and binds it; when it starts, it loads the colour materials one by one and then the game scene.
/// </summary>
public sealed class AppStartup : AMonoInstaller
{
    public const int GameSceneIndex = 1;
    public const string SaveServiceName = "[SaveService]";
    public const float SlinghshotChance = 0.55f;
    public const int ChestsAmount = 9;
    public const int MinGoldReward = 100;
    public const int MaxGoldReward = 300;
    public const int MinKeysToOpen = 3;
    public const int MinLevelToShowInterstitial = 4;
    /// <summary>
    /// Passed to the interstitial decider twice, so changing it moves both of those settings.
    /// </summary>
    public const float InterstitialGapSeconds = 30f;
    public const int MaxAdActions = 4;

    public GenericColorsConfig _colorsConfig = new();
    /// <summary>
    /// This instance goes to the inventory, the box rewards and the container alike, so replacing
    /// it after Install would not reach them.
    /// </summary>
    public SlinghshotsGroup _slinghshots = new();
    public BulletsGroup _bullets = new();
    public MaxSDKService? _maxSDK;
    public AudioMixer? _mainMixer;
    public int _firsChestRewardID;
    public int _firstGiftBoxId;
    public int _secondGiftBoxId;
    public SceneObject[] dontDestroyOnLoad = [];
    private GenericColorsGroup? _colorsGroup;
    private IAnalyticsProvider? analytics;

    /// <summary>
    /// Null until Install has run; its materials arrive later, during Loading.
    /// </summary>
    public GenericColorsGroup? ColorsGroup => _colorsGroup;

    public KVStorageSaveService? SaveService { get; private set; }

    public IAnalyticsProvider? Analytics => analytics;

    public override void Install(IContainer container)
    {
        _colorsGroup = new GenericColorsGroup { Config = _colorsConfig };
        Bind(container, _colorsGroup);

        var storage = new PreferencesDataStorage();
        // Bound under the interface, because lookups match the exact type; asking for
        // PreferencesDataStorage would not find it.
        Bind<IKVStorage>(container, storage);
        SaveService = CreateSaveService(storage);

        var inventory = new PlayerInventory(_slinghshots, _bullets);
        Bind(container, inventory);
        Bind(container, _slinghshots);
        Bind(container, _bullets);
        var boxRewards = new BoxRewardGenerator(inventory, _bullets, _slinghshots, SlinghshotChance, _firsChestRewardID, _firstGiftBoxId, _secondGiftBoxId, Engine.Random);
        Bind(container, boxRewards);
        Bind(container, new ChestRewardGenerator(ChestsAmount, boxRewards, MinGoldReward, MaxGoldReward, Engine.Random));
        var rewardGroup = new PlayerRewardGroup(storage);
        // Loaded before it is bound, so nobody can fetch the group from the container before Load
        // has run.
        rewardGroup.Load();
        Bind(container, rewardGroup);
        var chestsProgression = new ChestsProgression(storage, MinKeysToOpen);
        chestsProgression.Load();
        Bind(container, chestsProgression);

        Bind(container, new PlayerSettings(_mainMixer ?? throw new InvalidOperationException("AppStartup needs the main audio mixer.")));

        var ads = _maxSDK ?? throw new InvalidOperationException("AppStartup needs the ads service.");
        var provider = new AppMetricaProvider(inventory, ads) { Engine = Engine };
        analytics = provider;
        Bind<IAnalyticsProvider>(container, provider);
        var decider = new InterstitialShowDecider(MinLevelToShowInterstitial, InterstitialGapSeconds, InterstitialGapSeconds, boxRewards, ads, provider, Engine.Time);
        var adActions = new AdActionStorage(MaxAdActions);
        // The decider and the provider both take the ads service in their constructors, so it can
        // only receive them afterwards, here, before it is bound.
        ads.Init(adActions, decider, provider);
        Bind(container, adActions);
        Bind<IAdsService>(container, ads);
        Bind(container, decider);

        SaveService.AddSavable(rewardGroup).AddSavable(chestsProgression);
    }

    protected override void Start()
    {
        foreach (var obj in dontDestroyOnLoad)
            Engine.DontDestroyOnLoad(obj);
        StartRoutine(Loading());
    }

    /// <summary>Starts loading the game scene; a callback for authored content.</summary>
    public void LoadGame() => Engine.Scenes.LoadSceneAsync(GameSceneIndex);

    public void InitCallback() => LoadGame();

    private IEnumerator Loading()
    {
        var group = _colorsGroup!;
        var addresses = group.Config.Materials;
        // Slot i belongs to address i: three addresses give slots 0 to 2, null until loaded. The
        // loop's bound comes from _colorsConfig, the same object as group.Config since Install, so
        // the lengths agree.
        group.Materials = new Material?[addresses.Length];
        for (var i = 0; i < _colorsConfig.Materials.Length; i++)
        {
            var load = Engine.Assets.LoadAsync<Material>(addresses[i]);
            // Waits for each material before requesting the next, so only one of these loads runs
            // at a time.
            yield return load;
            group.Materials[i] = Loaded(load);
        }
        // The cloud and character materials are optional in a colour configuration.
        if (group.Config.Cloud.Length > 0)
        {
            var cloud = Engine.Assets.LoadAsync<Material>(group.Config.Cloud);
            yield return cloud;
            group.CloudMaterial = Loaded(cloud);
        }
        if (group.Config.characterMaterial.Length > 0)
        {
            var character = Engine.Assets.LoadAsync<Material>(group.Config.characterMaterial);
            yield return character;
            group.CharacterMaterial = Loaded(character);
        }
        // Runs after the last load, so Init sees the finished material slots, and before the scene
        // load, so the game scene never meets a group that is not initialised.
        group.Init();
        yield return Engine.Scenes.LoadSceneAsync(GameSceneIndex);
    }

    private static Material? Loaded(AssetHandle<Material> load)
    {
        // A failure is logged but not thrown, so start-up carries on with whatever result the
        // handle holds.
        if (load.Status == AssetStatus.Failed)
            Log.Error($"AppStartup: material {load.Address} failed to load: {load.OperationException?.Message}");
        return load.Result;
    }

    private KVStorageSaveService CreateSaveService(IKVStorage storage)
    {
        var host = Engine.CreateObject(SaveServiceName);
        // The storage and the empty list are set before the component is attached, so they are in
        // place for anything that attaching sets off.
        var service = host.AddComponent(new KVStorageSaveService { KVStorage = storage, SaveLoads = [] });
        Engine.DontDestroyOnLoad(host);
        return service;
    }

    /// <summary>
    /// T becomes the binding key and is inferred from the argument's declared type. Passing
    /// provider without a type argument would bind it as AppMetricaProvider, and a lookup of
    /// IAnalyticsProvider would throw.
    /// </summary>
    private static void Bind<T>(IContainer container, T service)
    {
        container.Bind(service);
        Log.Info($"AppStartup: bound {typeof(T).Name}");
    }
}
