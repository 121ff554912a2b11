using Brakka.Platform.Scenes;
using Modules.Brakka.Inventory;

namespace Modules.Brakka.Panels;

/// <summary>One shop tab: which items it lists, in which order, under which title.</summary>
public abstract class AShopContentLayer : Behaviour
{
    protected readonly List<ShopContentEntry> _entries = [];
    protected PlayerInventory? _playerInventory;

    public abstract string Title { get; }

    public IReadOnlyList<ShopContentEntry> Entries => _entries;

    /// <summary>Refreshes ownership and fills the list.</summary>
    public virtual void Show(ShopContentBox contentBox)
    {
        if (_playerInventory is { } inventory)
            foreach (var entry in _entries)
                entry.Acquired = entry.OwnedBy(inventory);
        contentBox.SetItems(_entries, _entries.Count);
        contentBox.SetTitle(Title);
        contentBox.PreviewSelected(_entries);
    }

    public virtual void Hide(ShopContentBox contentBox)
    {
    }

    public virtual void Init(ShopPanel shopPanel, PlayerInventory inventory)
    {
        _playerInventory = inventory;
        _entries.Clear();
        Fill(inventory);
    }

    protected abstract void Fill(PlayerInventory inventory);

    protected static SlinghshotsGroup Slingshots(SlinghshotsGroup? own) => own ?? PanelServices.App<SlinghshotsGroup>() ?? new SlinghshotsGroup();

    protected static BulletsGroup Bullets(BulletsGroup? own) => own ?? PanelServices.App<BulletsGroup>() ?? new BulletsGroup();

    /// <summary>The catalogue's items of one kind (sold or won-only) by price; a stable sort keeps catalogue order among equal prices.</summary>
    protected static List<T> ByPrice<T>(T[] catalogue, bool rewarded) where T : CatalogueItem
    {
        var items = new List<T>();
        foreach (var item in catalogue)
            if (item.IsRewarded == rewarded)
                items.Add(item);
        return [.. items.OrderBy(item => item.Price)];
    }
}
