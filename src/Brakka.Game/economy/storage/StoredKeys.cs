namespace Modules.Storage;

/// <summary>Every key the game keeps in the preference store, spelled exactly as stored (keys are case-sensitive).</summary>
public static class StoredKeys
{
    /// <summary>Prefix of a wallet's coin count; the wallet's number in decimal follows.</summary>
    public const string WalletPrefix = "c_wallet_";

    public const string Items = "brakka_items";
    public const string ItemsCurrent = "brakka_items_current";
    public const string Bullets = "brakka_bullets";
    public const string BulletsCurrent = "brakka_bullets_current";
    public const string PrevGiftBoxProgress = "brakka_prev_gb_progress";
    public const string CurrGiftBoxProgress = "brakka_curr_gb_progress";
    public const string ChestsKeys = "chests_keys";
    public const string ChestsOpened = "chests_opened";

    // "ingore" is the stored spelling; changing it would forget the flag for every player.
    public const string IgnoreFirstChestReward = "ingore_first_chest_reward";
    public const string FirstGiftBoxGranted = "first_gift_box_granted";
    public const string SecondGiftBoxGranted = "second_gift_box_granted";
    public const string CurrentLevel = "ls_current_level";
    public const string BonusLevel = "ls_bonus_level";
    public const string LevelsStarts = "levels_starts";
    public const string RateUs = "rateus";
    public const string VibroEnabled = "vibro_enabled";
    public const string SoundsEnabled = "sounds_enabled";

    /// <summary>Prefix of a level's best star count; the level's name follows.</summary>
    public const string LevelStarsPrefix = "level_stars_";

    /// <summary>The key of the best stars of <paramref name="level"/>, e.g. "level_stars_level_01".</summary>
    public static string LevelStars(string level) => LevelStarsPrefix + level;

    /// <summary>The key of wallet <paramref name="walletNumber"/>, e.g. "c_wallet_0".</summary>
    public static string Wallet(int walletNumber) => WalletPrefix + walletNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
