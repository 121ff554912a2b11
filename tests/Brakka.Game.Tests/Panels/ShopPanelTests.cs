/*
 * Drives the shop screen through a full panel rig: opens it, finds a cell by the entry it shows,
 * presses it and checks the effects on wallet, inventory, haptics and analytics. Layers 0, 1 and 2
 * are the slingshot, bullet and chest tabs, and one set of cells serves them all. Tests that need
 * another catalogue dispose the rig and build a new one before opening the shop.
 */
using Brakka.Content.Screens;
using Brakka.Game.Tests.Economy;
using Brakka.Game.Tests.Storage;
using Brakka.Platform.Haptics;
using Modules.Brakka.Inventory;
using Modules.Brakka.Panels;
using UICoreECS;
using Xunit;

namespace Brakka.Game.Tests.Panels;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, which keeps this class apart from
/// the others that carry this collection name.
/// </summary>
[Collection(PrefsCollection.Name)]
public sealed class ShopPanelTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests swap in a rig with their own catalogue; Dispose then
    /// releases whichever rig is current.
    /// </summary>
    private PanelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private ShopPanel OpenShop()
    {
        var screen = _rig.Show(ScreenTemplates.Shop, ScreenLayers.PopUps, PopUpScreens.Shop);
        _rig.Run(0.5);
        return _rig.Find<ShopPanel>(screen);
    }

    /// <summary>
    /// Hidden cells are skipped before the entry is looked at, since a cell left over from a fuller
    /// tab is not part of the current one. First throws if nothing matches, so a missing item fails
    /// the test here.
    /// </summary>
    private static ShopContentItem Cell(ShopPanel shop, Func<ShopContentEntry, bool> which) =>
        shop.ContentBox!.Items.First(c => c.Shown && which(c.CurrentEntry!));

    /// <summary>
    /// Slingshot 1 costs 100 in the default catalogue: 100 coins buy it and leave 0, while 99 is
    /// one short and must stay untouched.
    /// </summary>
    [Theory]
    [InlineData(100, true, 0)]
    [InlineData(99, false, 99)]
    public void An_item_is_bought_only_when_the_wallet_holds_its_price(int coins, bool bought, int left)
    {
        var shop = OpenShop();
        _rig.Wallets.Player.Amount = coins;

        Cell(shop, e => e.SlingShot!.ID == 1).Press();

        Assert.Equal(left, _rig.Wallets.Player.Amount);
        Assert.Equal(bought, _rig.Inventory.OwnsSlingshot(1));
        Assert.Equal(bought ? 1 : 0, _rig.Inventory.CurrentSlingShot);
        Assert.Equal(bought ? HapticPattern.Success : HapticPattern.Failure, _rig.Haptics.LastPattern);
        Assert.Equal(bought ? ["unlock slingshot_1 shop_currency False"] : [], _rig.Analytics.Calls);
    }

    [Fact]
    public void Pressing_an_owned_item_equips_it_and_previews_it_without_spending()
    {
        _rig.Inventory.Addbullet(2);
        var shop = OpenShop();
        shop.ShowLayer(1);
        _rig.Wallets.Player.Amount = 500;
        var cell = Cell(shop, e => e.Bullet!.ID == 2);

        cell.Press();

        Assert.Equal(500, _rig.Wallets.Player.Amount);
        Assert.Equal(2, _rig.Inventory.SelectedBulletID);
        // The expected alpha is copied into the actual colour, so just red, green and blue are
        // compared for the equipped cell.
        Assert.Equal(shop.ContentBox!.EquippedIcon.Color, cell._background!.Color with { A = shop.ContentBox.EquippedIcon.Color.A });
        Assert.Equal(shop.ContentBox.UnequippedIcon.Color, Cell(shop, e => e.Bullet!.ID == 0)._background!.Color);
        var preview = shop.ContentBox.Preview!;
        Assert.True(preview.BallPreview!.IsActive);
        Assert.False(preview.SlingshotPreview!.IsActive);
        Assert.Equal("ball_2", preview.BallPreview.LastSettedObject!.Name);
    }

    [Fact]
    public void A_won_only_item_cannot_be_bought_even_with_enough_coins()
    {
        var shop = OpenShop();
        shop.ShowLayer(2);
        _rig.Wallets.Player.Amount = 10_000;

        Cell(shop, e => e.isRewarded).Press();

        Assert.Equal(10_000, _rig.Wallets.Player.Amount);
        // The sum counts the items owned from the start; a purchase would have made it 3.
        Assert.Equal(2, _rig.Inventory.PurchasedSlingshots.Count + _rig.Inventory.PurchasedBullets.Count);
        // No pattern at all, unlike the Failure buzz for too few coins: a won-only item is turned
        // away before the wallet matters.
        Assert.Null(_rig.Haptics.LastPattern);
    }

    [Fact]
    public void Tabs_list_sold_items_by_price_and_the_chest_tab_balls_before_slingshots()
    {
        _rig.Dispose();
        // Each flag marks an item as won-only, and its position is the item's ID. Slingshot 3 and
        // bullets 1 and 3 therefore belong to the chest tab.
        var slingshots = TestCatalogues.Slingshots(false, false, false, true, false);
        slingshots.Slingshots[1].Price = 400;
        slingshots.Slingshots[4].Price = 100;
        _rig = new PanelRig(slingshots, TestCatalogues.Bullets(false, true, false, true));
        var shop = OpenShop();

        Assert.Equal(0, shop.CurrentLayer);
        Assert.Equal("Slingshots", shop.ContentBox!._title!.Value);
        // Slingshot 4 costs 100 and slingshot 1 costs 400, so ordering by price puts 4 before 2
        // and 1 last. Slingshot 3 is missing because it is won-only.
        Assert.Equal([0, 4, 2, 1], Shown(shop).Select(e => e.SlingShot!.ID));
        shop.ShowLayer(2);
        Assert.Equal("Find in chests", shop.ContentBox._title.Value);
        Assert.Equal([(true, 1), (true, 3), (false, 3)], Shown(shop).Select(e => (e.IsBullet, e.Item.ID)));
        Assert.True(shop.Selectors[2].Shown);
        Assert.False(shop.Selectors[0].Shown);
    }

    [Fact]
    public void Cells_are_reused_between_tabs_and_more_are_made_only_when_a_tab_needs_them()
    {
        _rig.Dispose();
        _rig = new PanelRig(TestCatalogues.Slingshots(false, false, false, false, false, false, false, false), TestCatalogues.Bullets(false, false, false));
        var shop = OpenShop();
        var cells = shop.ContentBox!.Items.ToArray();

        Assert.Equal(8, cells.Length);
        Assert.Equal(8, cells.Count(c => c.Shown));
        shop.ShowLayer(1);
        // Eight cells already cover the three bullets, so the list must hold the very same cells,
        // with the last five switched off.
        Assert.Equal(cells, shop.ContentBox.Items);
        Assert.Equal(3, cells.Count(c => c.Shown));
        Assert.All(cells.Skip(3), c => Assert.False(c.SceneObject.ActiveSelf));

        // The shop opens on the first tab again, whatever was last shown.
        shop.Hide();
        shop.Show();
        Assert.Equal(0, shop.CurrentLayer);
        Assert.Equal(8, cells.Count(c => c.Shown));
    }

    [Fact]
    public void Buying_the_last_missing_shop_item_stops_the_gift_box_being_offered()
    {
        _rig.Dispose();
        // Slingshot 2 and bullet 1 are won-only, and item 0 of each kind is owned from the start,
        // which leaves slingshot 1 as the one regular item to get.
        _rig = new PanelRig(TestCatalogues.Slingshots(false, false, true), TestCatalogues.Bullets(false, true));
        var shop = OpenShop();
        _rig.Wallets.Player.Amount = 1000;
        Assert.True(_rig.Box.HasRegularItem);

        Cell(shop, e => e.SlingShot!.ID == 1).Press();

        Assert.False(_rig.Box.HasRegularItem);
    }

    private static IEnumerable<ShopContentEntry> Shown(ShopPanel shop) =>
        shop.ContentBox!.Items.Where(c => c.Shown).Select(c => c.CurrentEntry!);
}
