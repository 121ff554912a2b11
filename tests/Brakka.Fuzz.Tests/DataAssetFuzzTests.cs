/*
 * Runs one fuzz case for each JSON file in the config directory. A case picks the loader for its
 * file name, proves that the authored file loads, then writes mutated bytes to a temporary copy
 * and loads that. Outcome.LoadedOrClearError judges each attempt, given the load action, the input
 * and the path. The authored files are only read, never written.
 */
using Brakka.Content;
using Brakka.Fuzz.Tests.Inputs;
using Brakka.Platform.Ads;
using Brakka.Platform.Data;
using CsCheck;
using Modules.Brakka;
using Modules.Brakka.Aiming;
using Modules.Brakka.DebugManager;
using Modules.Brakka.Effects;
using Modules.Brakka.Environment;
using Modules.Brakka.Interactions;
using Modules.Brakka.Inventory;
using Modules.Brakka.Levels;
using Modules.Brakka.RoundEndSequencer;
using Modules.Brakka.Shooting;
using Modules.MAXSDKIntegration;
using Modules.RemoteConfig;
using Xunit;

namespace Brakka.Fuzz.Tests;

/// <summary>Every config the game loads, fed its own file mutated thousands of ways.</summary>
public sealed class DataAssetFuzzTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each config file gets a directory of its own.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("brakka-fuzz-assets-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The cases come from the directory listing, so a new config file becomes a case by itself and
    /// fails in Loader until it has an entry there.
    /// </summary>
    public static TheoryData<string> ConfigFiles() =>
        new(Directory.GetFiles(Path.Combine(ContentFiles.Root, "config"), "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal)!);

    [Theory]
    [MemberData(nameof(ConfigFiles))]
    public void A_mutated_config_loads_or_fails_with_an_error_naming_file_path_and_problem(string fileName)
    {
        // Called outside the judged action, so a missing loader fails the case at once instead of
        // counting as a load error.
        var load = Loader(fileName);
        var seed = ContentFiles.Read(Path.Combine("config", fileName));
        // The untouched file must load, or the mutations start from a broken seed.
        load(Path.Combine(ContentFiles.Root, "config", fileName));
        // The copy keeps the authored file name, and every iteration overwrites this one path.
        // That is why the sampling below runs on a single thread: parallel iterations would load
        // each other's bytes.
        var path = Path.Combine(_dir, fileName);
        FuzzInput.From(seed).Sample(input =>
        {
            File.WriteAllBytes(path, input.Bytes);
            Outcome.LoadedOrClearError(() => load(path), input, path);
        }, iter: FuzzSettings.Iterations(1500), threads: 1);
    }

    /// <summary>How the game loads each config file (every file under content/config has one).</summary>
    private static Action<string> Loader(string fileName) => fileName switch
    {
        "AdNetworkSettings.json" => p => DataAssetLoader.Load<AdNetworkSettings>(p),
        "AimingConfig.json" => p => DataAssetLoader.Load<AimingConfig>(p),
        "AppsFlyerSettings.json" => p => DataAssetLoader.Load<AppsFlyerObjectScript>(p),
        "BulletsGroup.json" => p => DataAssetLoader.Load<BulletsGroup>(p),
        "CameraDisplacementConfig.json" => p => DataAssetLoader.Load<CameraDisplacementConfig>(p),
        "CloudsConfig.json" => p => DataAssetLoader.Load<CloudsConfig>(p),
        "ConfigLevels.json" => p => DataAssetLoader.Load<ConfigLevels>(p),
        "DebugConfig.json" => p => DataAssetLoader.Load<DebugConfig>(p),
        "FirebaseDefaultValues.json" => p => DataAssetLoader.Load<FirebaseDefaultValues>(p),
        "GenericColorsConfig.json" => p => DataAssetLoader.Load<GenericColorsConfig>(p),
        "MaxSDKConfig.json" => p => DataAssetLoader.Load<MaxSDKConfig>(p),
        "PhysicsConfig.json" => p => DataAssetLoader.Load<PhysicsConfig>(p),
        "PrivacySettings.json" => p => DataAssetLoader.Load<PrivacySettings>(p),
        "RateUSBehaviourConfig.json" => p => DataAssetLoader.Load<RateUSBehaviourConfig>(p),
        "RoundEndSequencesGroup.json" => p => DataAssetLoader.Load<RoundEndSequencesGroup>(p),
        "ShootingConfig.json" => p => DataAssetLoader.Load<ShootingConfig>(p),
        "SlinghshotsGroup.json" => p => DataAssetLoader.Load<SlinghshotsGroup>(p),
        "materials.json" => LoadMaterials,
        _ => throw new InvalidOperationException($"content/config/{fileName} has no loader in this test; add the one the game uses"),
    };

    /// <summary>
    /// Materials take two steps: ReadFile gives the named entries and Create turns each into a
    /// material. Both run here, so a mutation that gets through reading is still tried in creation;
    /// stopping after ReadFile would leave Create untested.
    /// </summary>
    private static void LoadMaterials(string path)
    {
        foreach (var (name, entry) in MaterialLibrary.ReadFile(path))
            MaterialLibrary.Create(name, entry, path);
    }
}
