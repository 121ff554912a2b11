/*
 * Adds one entry for each slingshot that ByPrice returns with rewarded set to false, keeping that
 * order and reading from the inventory at fill time whether the player owns it.
 */
using Modules.Brakka.Inventory;

namespace Modules.Brakka.Panels;

/// <summary>The tab of slingshots sold for coins, cheapest first.</summary>
public sealed class SlingshotsLayer : AShopContentLayer
{
    public const string LayerTitle = "Slingshots";

    public SlinghshotsGroup? _slingShots;

    public override string Title => LayerTitle;

    protected override void Fill(PlayerInventory inventory)
    {
        foreach (var slingshot in ByPrice(Slingshots(_slingShots).Slingshots, rewarded: false))
            _entries.Add(new ShopContentEntry(slingshot, inventory.OwnsSlingshot(slingshot.ID)));
    }
}
