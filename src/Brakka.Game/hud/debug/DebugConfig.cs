using Brakka.Platform.Data;

namespace Modules.Brakka.DebugManager;

/// <summary>
/// How testers open the hidden debug window: the access code and the taps on the hidden button.
/// Both come from the settings file only; without them (no code, no tap count) the window stays closed.
/// </summary>
public sealed class DebugConfig : IValidatedAsset
{
    public const string AssetPath = "config/DebugConfig.json";

    /// <summary>Digits typed on the hidden digit buttons (1, 2, 3…) that open the window; empty: no code opens it.</summary>
    public string Password = "";

    /// <summary>Taps on the hidden button that open the window; 0: no number of taps opens it.</summary>
    public int PressTarget;

    public static DebugConfig Load(string contentDirectory) =>
        DataAssetLoader.Load<DebugConfig>(Path.Combine(contentDirectory, AssetPath));

    public IEnumerable<AssetProblem> Validate()
    {
        if (!Password.All(c => c is >= '1' and <= '9'))
            yield return new("$.Password", $"must be digits 1 to 9 (or empty for no code), got \"{Password}\"");
        if (PressTarget < 0)
            yield return new("$.PressTarget", $"must be 0 (no taps open the window) or more, got {PressTarget}");
    }
}
