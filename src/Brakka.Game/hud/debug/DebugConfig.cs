using Brakka.Platform.Data;

namespace Modules.Brakka.DebugManager;

/// <summary>How testers open the hidden debug window: the access code and the taps on the hidden button.</summary>
public sealed class DebugConfig : IValidatedAsset
{
    public const string AssetPath = "config/DebugConfig.json";

    /// <summary>Digits typed on the hidden digit buttons (1, 2, 3…) that open the window.</summary>
    public string Password = "331121";

    /// <summary>Taps on the hidden button that open the window.</summary>
    public int PressTarget = 7;

    public static DebugConfig Load(string contentDirectory) =>
        DataAssetLoader.Load<DebugConfig>(Path.Combine(contentDirectory, AssetPath));

    public IEnumerable<AssetProblem> Validate()
    {
        if (Password.Length == 0 || !Password.All(c => c is >= '1' and <= '9'))
            yield return new("$.Password", $"must be one or more digits 1 to 9, got \"{Password}\"");
        if (PressTarget < 1)
            yield return new("$.PressTarget", $"must be 1 or more, got {PressTarget}");
    }
}
