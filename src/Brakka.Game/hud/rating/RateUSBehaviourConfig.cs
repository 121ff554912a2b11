using Brakka.Platform.Data;
using Brakka.Platform.Web;

namespace Modules.Brakka;

/// <summary>The rating prompt's settings per store; the desktop uses <see cref="AndroidConfig"/>.</summary>
public sealed class RateUSBehaviourConfig : IValidatedAsset
{
    public const string AssetPath = "config/RateUSBehaviourConfig.json";

    public RateUSConfig AndroidConfig = new();
    public RateUSConfig IosConfig = new();

    public static RateUSBehaviourConfig Load(string contentDirectory) =>
        DataAssetLoader.Load<RateUSBehaviourConfig>(Path.Combine(contentDirectory, AssetPath));

    public IEnumerable<AssetProblem> Validate()
    {
        foreach (var problem in Check(AndroidConfig, "$.AndroidConfig"))
            yield return problem;
        foreach (var problem in Check(IosConfig, "$.IosConfig"))
            yield return problem;
    }

    private static IEnumerable<AssetProblem> Check(RateUSConfig config, string path)
    {
        // An empty address means "no store page"; anything else must be a web address.
        if (config.RedirectURL.Length > 0 && !WebAddress.IsWebAddress(config.RedirectURL))
            yield return new(path + ".RedirectURL", $"must be an http or https address, got \"{config.RedirectURL}\"");
        if (config.ShowLevel < 0)
            yield return new(path + ".ShowLevel", $"must be 0 or more, got {config.ShowLevel}");
    }
}
