using Modules.Brakka.Inventory;

namespace Modules.Brakka.Panels;

/// <summary>One item listed in the shop: a slingshot or a ball, and whether the player owns it.</summary>
public sealed class ShopContentEntry
{
    public bool Acquired;
    public bool IsBullet;
    public SlinghshotData? SlingShot;
    public BulletData? Bullet;

    public ShopContentEntry(SlinghshotData slingShot, bool acquired) => Set(slingShot, acquired);

    public ShopContentEntry(BulletData bullet, bool acquired) => Set(bullet, acquired);

    public CatalogueItem Item => IsBullet ? Bullet! : SlingShot!;

    public bool isRewarded => Item.IsRewarded;

    public int Price => Item.Price;

    public void Set(SlinghshotData slingShot, bool acquired)
    {
        SlingShot = slingShot;
        Bullet = null;
        IsBullet = false;
        Acquired = acquired;
    }

    public void Set(BulletData bullet, bool acquired)
    {
        Bullet = bullet;
        SlingShot = null;
        IsBullet = true;
        Acquired = acquired;
    }

    /// <summary>Whether the inventory owns this entry's item.</summary>
    public bool OwnedBy(PlayerInventory inventory) => IsBullet ? inventory.OwnsBullet(Bullet!.ID) : inventory.OwnsSlingshot(SlingShot!.ID);

    /// <summary>Whether this entry's item is the one selected of its kind.</summary>
    public bool SelectedIn(PlayerInventory inventory) => IsBullet ? inventory.SelectedBulletID == Bullet!.ID : inventory.CurrentSlingShot == SlingShot!.ID;
}
