/*
 * Checks which slingshots and balls a player owns and has selected, and that this state outlives a
 * restart. An inventory takes its state from the stored preferences when it is constructed, so the
 * tests write keys or make purchases, restart the preferences where persistence matters, and
 * construct a second inventory to see what was kept.
 */
using Brakka.Game.Tests.Storage;
using Brakka.Platform.Storage;
using Modules.Brakka.Inventory;
using Modules.Storage;
using Xunit;

namespace Brakka.Game.Tests.Economy;

[Collection(PrefsCollection.Name)]
public sealed class PlayerInventoryTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    private readonly LogCapture _log = new();
    /// <summary>
    /// Five slingshots with item 3 won-only, and three balls with item 2 won-only. The IDs equal
    /// the positions, and the views are named slingshot_N and ball_N.
    /// </summary>
    private readonly SlinghshotsGroup _slingshots = TestCatalogues.Slingshots(false, false, false, true, false);
    private readonly BulletsGroup _bullets = TestCatalogues.Bullets(false, false, true);

    public void Dispose()
    {
        _log.Dispose();
        _prefs.Dispose();
    }

    private PlayerInventory NewInventory() => new(_slingshots, _bullets);

    [Fact]
    public void A_fresh_install_owns_and_selects_item_0_of_each_kind()
    {
        var inventory = NewInventory();

        Assert.Equal([0], inventory.PurchasedSlingshots);
        Assert.Equal([0], inventory.PurchasedBullets);
        Assert.Equal(0, inventory.CurrentSlingShot);
        Assert.Equal(0, inventory.SelectedBulletID);
        Assert.Equal("slingshot_0", inventory.SelectedSlingshot);
        Assert.Equal("ball_0", inventory.SelectedBullet);
        Assert.Equal(5, inventory.AllSlingshotsNumber);
        Assert.Equal(3, inventory.AllBulletsNumber);
    }

    [Fact]
    public void Purchases_and_selections_survive_a_restart_in_order_of_acquisition()
    {
        var inventory = NewInventory();
        inventory.AddSlingshot(3);
        inventory.AddSlingshot(1);
        // Adding item 3 again must neither duplicate it nor move it, so the list stays 0, 3, 1 in
        // order of purchase.
        inventory.AddSlingshot(3);
        inventory.SetSlingshot(_slingshots.Slingshots[1]);
        inventory.Addbullet(2);
        inventory.SetBullet(_bullets.Bullets[2]);

        // A restart drops whatever was not flushed. No test code saves here, so the inventory has
        // to flush its purchases and selections itself.
        _prefs.Restart();
        var reloaded = NewInventory();

        Assert.Equal([0, 3, 1], reloaded.PurchasedSlingshots);
        Assert.Equal([0, 2], reloaded.PurchasedBullets);
        Assert.Equal(1, reloaded.CurrentSlingShot);
        Assert.Equal("slingshot_1", reloaded.SelectedSlingshot);
        Assert.Equal(2, reloaded.SelectedBulletID);
        Assert.Equal("ball_2", reloaded.SelectedBullet);
    }

    /// <summary>
    /// Each text yields no usable list, and the result matches a fresh install rather than an
    /// error. The same text goes under both keys, so slingshots and balls are both covered.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AQAA")]
    [InlineData("AAAAAAA=")]
    [InlineData("AQ==")]
    public void An_unreadable_or_empty_owned_list_restarts_with_item_0(string stored)
    {
        PlayerPrefs.SetString(StoredKeys.Items, stored);
        PlayerPrefs.SetString(StoredKeys.Bullets, stored);

        var inventory = NewInventory();

        Assert.Equal([0], inventory.PurchasedSlingshots);
        Assert.Equal([0], inventory.PurchasedBullets);
    }

    [Fact]
    public void A_stored_selection_beyond_the_catalogue_shows_item_0_but_keeps_the_stored_id()
    {
        // Nine lies well past the five slingshots, and 3 is the first ID past the three balls.
        // Only the view name falls back to item 0; the ID is reported as stored, so it can lie
        // outside the catalogue and is no safe index.
        PlayerPrefs.SetInt(StoredKeys.ItemsCurrent, 9);
        PlayerPrefs.SetInt(StoredKeys.BulletsCurrent, 3);

        var inventory = NewInventory();

        Assert.Equal("slingshot_0", inventory.SelectedSlingshot);
        Assert.Equal(9, inventory.CurrentSlingShot);
        Assert.Equal("ball_0", inventory.SelectedBullet);
        Assert.Equal(3, inventory.SelectedBulletID);
    }

    [Fact]
    public void Selecting_a_slingshot_reports_previous_and_new_view_even_when_unchanged()
    {
        var inventory = NewInventory();
        var changes = new List<(string, string)>();
        inventory.SelectionChanged += (previous, next) => changes.Add((previous, next));

        inventory.SetSlingshot(_slingshots.Slingshots[2]);
        // Selecting the same item again still raises the event, with equal previous and next
        // views, so a listener has to compare them if it only wants real changes.
        inventory.SetSlingshot(_slingshots.Slingshots[2]);

        Assert.Equal([("slingshot_0", "slingshot_2"), ("slingshot_2", "slingshot_2")], changes);
    }

    [Fact]
    public void Not_acquired_items_keep_catalogue_order()
    {
        var inventory = NewInventory();
        inventory.AddSlingshot(3);
        inventory.AddSlingshot(1);

        // With 0, 3 and 1 owned out of five, items 2 and 4 remain, in catalogue order and not in
        // order of purchase. A group without items gives an empty result.
        var missing = inventory.GetNoAquiredSlingshots(_slingshots);

        Assert.Equal([2, 4], missing.Select(s => s.ID));
        Assert.Empty(inventory.GetNoAquiredSlingshots(new SlinghshotsGroup()));
    }

    [Fact]
    public void Unlocking_everything_appends_the_missing_ids_in_order()
    {
        var inventory = NewInventory();
        inventory.AddSlingshot(3);

        // Items already owned keep their place: 0, 3 grows to 0, 3, 1, 2, 4 and is not sorted.
        // This also survives a restart without an explicit save.
        inventory.AddAllSlingshots();
        inventory.AddAllBullets();

        _prefs.Restart();
        var reloaded = NewInventory();
        Assert.Equal([0, 3, 1, 2, 4], reloaded.PurchasedSlingshots);
        Assert.Equal([0, 1, 2], reloaded.PurchasedBullets);
    }
}
