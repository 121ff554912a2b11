/*
 * Fills the shop tab with reward-only items from the two catalogues, with ownership read from the
 * inventory.
 */
using Modules.Brakka.Inventory;

namespace Modules.Brakka.Panels;

/// <summary>The teaser tab of won-only items: balls by price, then slingshots by price.</summary>
public sealed class BonusItemsLayers : AShopContentLayer
{
    public const string LayerTitle = "Find in chests";

    public BulletsGroup? _bullets;
    public SlinghshotsGroup? _slingShots;

    public override string Title => LayerTitle;

    protected override void Fill(PlayerInventory inventory)
    {
        foreach (var bullet in ByPrice(Bullets(_bullets).Bullets, rewarded: true))
            _entries.Add(new ShopContentEntry(bullet, inventory.OwnsBullet(bullet.ID)));
        // Sorted apart from the balls, so a slingshot priced 10 still comes after a ball priced
        // 50.
        foreach (var slingshot in ByPrice(Slingshots(_slingShots).Slingshots, rewarded: true))
            _entries.Add(new ShopContentEntry(slingshot, inventory.OwnsSlingshot(slingshot.ID)));
    }
}
