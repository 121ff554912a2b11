/*
 * Fills the shop tab from the ball catalogue, leaving out reward-only items; the base class clears
 * the list before Fill and refreshes the ownership flags at Show.
 */
using Modules.Brakka.Inventory;

namespace Modules.Brakka.Panels;

/// <summary>The tab of balls sold for coins, cheapest first.</summary>
public sealed class BallsLayers : AShopContentLayer
{
    public const string LayerTitle = "Balls";

    public BulletsGroup? _bullets;

    public override string Title => LayerTitle;

    protected override void Fill(PlayerInventory inventory)
    {
        foreach (var bullet in ByPrice(Bullets(_bullets).Bullets, rewarded: false))
            _entries.Add(new ShopContentEntry(bullet, inventory.OwnsBullet(bullet.ID)));
    }
}
