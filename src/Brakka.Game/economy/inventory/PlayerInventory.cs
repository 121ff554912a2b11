using Brakka.Platform.Storage;
using Modules.Storage;

namespace Modules.Brakka.Inventory;

/// <summary>
/// The slingshots and ball types the player owns and the one of each kind selected. Every change
/// is stored and flushed at once, so nothing is lost on a kill and no save on exit is needed.
/// Views are template names; the gameplay resolves them to templates.
/// </summary>
public sealed class PlayerInventory
{
    public const string ITEMS_SAVE_KEY = StoredKeys.Items;
    public const string SELECTED_SAVE_KEY = StoredKeys.ItemsCurrent;
    public const string BULLETS_SAVE_KEY = StoredKeys.Bullets;
    public const string CURRENT_BULLET_KEY = StoredKeys.BulletsCurrent;

    public PlayerInventory(SlinghshotsGroup slingshots, BulletsGroup bullets)
    {
        Load();
        AllSlingshotsNumber = slingshots.Slingshots.Length;
        AllBulletsNumber = bullets.Bullets.Length;
        // A stored id outside the catalogue shows the starter, but stays stored until the next selection.
        SelectedSlingshot = slingshots.Slingshots[CatalogueIndex(SELECTED_SAVE_KEY, CurrentSlingShot, AllSlingshotsNumber)].View;
        SelectedBullet = bullets.Bullets[CatalogueIndex(CURRENT_BULLET_KEY, SelectedBulletID, AllBulletsNumber)].View;
    }

    /// <summary>Raised with (previous view, new view) on every slingshot selection, even an unchanged one.</summary>
    public event Action<string, string>? SelectionChanged;

    public string SelectedSlingshot { get; private set; }

    /// <summary>Owned slingshot ids in order of acquisition; never empty.</summary>
    public List<int> PurchasedSlingshots { get; private set; } = [0];

    public int CurrentSlingShot { get; private set; }

    /// <summary>Owned ball-type ids in order of acquisition; never empty.</summary>
    public List<int> PurchasedBullets { get; private set; } = [0];

    public string SelectedBullet { get; private set; }

    public int SelectedBulletID { get; private set; }

    public int AllBulletsNumber { get; }

    public int AllSlingshotsNumber { get; }

    public void Load()
    {
        PurchasedSlingshots = LoadOwned(ITEMS_SAVE_KEY);
        CurrentSlingShot = PlayerPrefs.GetInt(SELECTED_SAVE_KEY, 0);
        PurchasedBullets = LoadOwned(BULLETS_SAVE_KEY);
        SelectedBulletID = PlayerPrefs.GetInt(CURRENT_BULLET_KEY, 0);
    }

    /// <summary>Selects the slingshot; it need not be owned.</summary>
    public void SetSlingshot(SlinghshotData slingshot)
    {
        SelectionChanged?.Invoke(SelectedSlingshot, slingshot.View);
        SelectedSlingshot = slingshot.View;
        CurrentSlingShot = slingshot.ID;
        StoreInt(SELECTED_SAVE_KEY, CurrentSlingShot);
    }

    /// <summary>Selects the ball type; it need not be owned.</summary>
    public void SetBullet(BulletData bullet)
    {
        SelectedBullet = bullet.View;
        SelectedBulletID = bullet.ID;
        StoreInt(CURRENT_BULLET_KEY, SelectedBulletID);
    }

    public void AddSlingshot(int id) => AddOwned(PurchasedSlingshots, id, ITEMS_SAVE_KEY);

    public void Addbullet(int id) => AddOwned(PurchasedBullets, id, BULLETS_SAVE_KEY);

    public void AddAllSlingshots()
    {
        for (var id = 0; id < AllSlingshotsNumber; id++)
            AddSlingshot(id);
    }

    public void AddAllBullets()
    {
        for (var id = 0; id < AllBulletsNumber; id++)
            Addbullet(id);
    }

    /// <summary>The catalogue's slingshots the player does not own, in catalogue order.</summary>
    public List<SlinghshotData> GetNoAquiredSlingshots(SlinghshotsGroup slingshots) => NotOwned(slingshots.Slingshots, PurchasedSlingshots);

    /// <summary>The catalogue's ball types the player does not own, in catalogue order.</summary>
    public List<BulletData> GetNoAquiredBullets(BulletsGroup bullets) => NotOwned(bullets.Bullets, PurchasedBullets);

    public bool OwnsSlingshot(int id) => PurchasedSlingshots.Contains(id);

    public bool OwnsBullet(int id) => PurchasedBullets.Contains(id);

    /// <summary>Stores all four values and flushes.</summary>
    public void Save()
    {
        PreferenceArrays.SetIntArray(ITEMS_SAVE_KEY, [.. PurchasedSlingshots]);
        PlayerPrefs.SetInt(SELECTED_SAVE_KEY, CurrentSlingShot);
        PreferenceArrays.SetIntArray(BULLETS_SAVE_KEY, [.. PurchasedBullets]);
        PlayerPrefs.SetInt(CURRENT_BULLET_KEY, SelectedBulletID);
        PlayerPrefs.Save();
    }

    // An absent or unreadable list reads as empty, and the starter item 0 is always owned.
    private static List<int> LoadOwned(string key)
    {
        var stored = PreferenceArrays.GetIntArray(key);
        return stored.Length == 0 ? [0] : [.. stored];
    }

    private static void AddOwned(List<int> owned, int id, string key)
    {
        if (owned.Contains(id))
            return;
        owned.Add(id);
        PreferenceArrays.SetIntArray(key, [.. owned]);
        PlayerPrefs.Save();
    }

    private static int CatalogueIndex(string key, int storedId, int catalogueLength) =>
        StoredRange.InRange(key, storedId, 0, catalogueLength - 1, "the starter item 0") ? storedId : 0;

    private static void StoreInt(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
    }

    private static List<T> NotOwned<T>(T[] catalogue, List<int> owned) where T : CatalogueItem
    {
        var result = new List<T>(catalogue);
        for (var i = result.Count - 1; i >= 0; i--)
            if (owned.Contains(result[i].ID))
                result.RemoveAt(i);
        return result;
    }
}
