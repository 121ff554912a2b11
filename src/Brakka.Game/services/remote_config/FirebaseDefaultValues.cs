/*
 * Holds the tuning values the game falls back on, loads them from the content folder and checks
 * them. RemoteConfigManager installs the fields as the remote service's defaults and also returns
 * them itself when the service has no value for a key or one outside its range. RemoteValues uses
 * the initial values below when no manager is running, so changing an initialiser matters even
 * where the asset file overrides it.
 */
using System.Globalization;
using Brakka.Platform.Data;

namespace Modules.RemoteConfig;

/// <summary>
/// The local defaults of the remote tuning values, an authored data asset
/// (<c>content/config/FirebaseDefaultValues.json</c>). A new asset starts with the values below;
/// the file's values are the ones installed.
/// </summary>
public sealed class FirebaseDefaultValues : IValidatedAsset
{
    /// <summary>Where the asset lives, relative to the content folder.</summary>
    public const string AssetPath = "config/FirebaseDefaultValues.json";

    public int defaultOfferChestProgressIncreaseChance = 30;
    public string default_store_button_color = "00D900";
    public string default_bubble_speech = "MISS ME!";
    public string default_sign_speech = "LOSER!";
    public int default_store_reward = 1000;
    public int default_level_balls = 6;
    public int default_money_for_level = 100;
    public int default_level_funnel_id = 0;
    public bool default_internet_window_active = true;
    public int default_inter_timer = 30;

    public static FirebaseDefaultValues Load(string contentRoot) =>
        DataAssetLoader.Load<FirebaseDefaultValues>(Path.Combine(contentRoot, AssetPath));

    /// <summary>
    /// Problems are yielded as the caller enumerates, so one pass can report several bad fields.
    /// The paths are literals and do not follow a renamed field.
    /// </summary>
    public IEnumerable<AssetProblem> Validate()
    {
        if (defaultOfferChestProgressIncreaseChance is < 0 or > 100)
            yield return new("$.defaultOfferChestProgressIncreaseChance", $"must be a percentage from 0 to 100, got {defaultOfferChestProgressIncreaseChance}");
        if (!IsHexColor(default_store_button_color))
            yield return new("$.default_store_button_color", $"must be six hexadecimal digits RRGGBB without \"#\", got \"{default_store_button_color}\"");
        if (default_store_reward < 0)
            yield return new("$.default_store_reward", $"must not be negative, got {default_store_reward}");
        if (default_level_balls < 1)
            yield return new("$.default_level_balls", $"must be at least 1, got {default_level_balls}");
        if (default_level_funnel_id < 0)
            yield return new("$.default_level_funnel_id", $"must not be negative, got {default_level_funnel_id}");
        if (default_inter_timer < 0)
            yield return new("$.default_inter_timer", $"must not be negative, got {default_inter_timer}");
    }

    /// <summary>
    /// The length test is needed because TryParse also accepts shorter text such as "D9";
    /// AllowHexSpecifier admits no sign, space or "0x" prefix, so "00D900" passes and "0x00D9"
    /// fails.
    /// </summary>
    private static bool IsHexColor(string text) =>
        text.Length == 6 && int.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _);
}
