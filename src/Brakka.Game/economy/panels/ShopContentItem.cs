/*
 * Draws one shop entry and handles presses on it. ShopContentBox creates the cell, calls Init and
 * ForceHide, then reuses it through Show and Hide as the listed entries change. Show stores the
 * entry that UpdateView draws and Press acts on; both do nothing until there is an entry and the
 * box has an inventory. After a selection or purchase, Refresh goes back through the box, because
 * the change affects other cells and the preview too.
 */
using System.Globalization;
using Brakka.Platform.Haptics;
using Brakka.Platform.Scenes;
using Brakka.Platform.Tweens;
using Brakka.Platform.UI;
using Modules.Brakka.Rewards;
using Modules.Brakka.Wallets;

namespace Modules.Brakka.Panels;

/// <summary>
/// One shop cell. Pressing it selects an owned item, buys an affordable one (and selects it), and
/// answers everything else with a failure buzz; won-only items cannot be bought.
/// </summary>
public sealed class ShopContentItem : Behaviour, IPointerClickHandler
{
    public const string ShopCurrency = "shop_currency";

    public CanvasGroup? _viewGroup;
    public Transform? _root;
    public Image? _itemIcon;
    public Image? _background;
    public SceneObject? _priceBox;
    public Text? _price;

    /// <summary>Optional badge shown on items the player does not own yet.</summary>
    public SceneObject? _lockBadge;
    public bool Shown;

    private ShopContentBox? _contentBox;
    private ShopContentEntry? _currentEntry;
    private RectTransform? _shopContentUpEdge;

    public ShopContentEntry? CurrentEntry => _currentEntry;

    public void Init(ShopContentBox contentBox, RectTransform? upEdge)
    {
        _contentBox = contentBox;
        _shopContentUpEdge = upEdge;
    }

    public void Show(ShopContentEntry entry)
    {
        // Only a cell coming out of hiding needs its group restored; one already shown just swaps
        // its entry.
        if (!Shown && _viewGroup is not null)
        {
            _viewGroup.DOKill();
            _viewGroup.Interactable = true;
            _viewGroup.Alpha = 1f;
        }
        SceneObject.SetActive(true);
        if (_root is not null)
            ShopContentBox.Pop(_root);
        _currentEntry = entry;
        UpdateView();
        Shown = true;
    }

    public void Hide()
    {
        if (Shown)
        {
            _root?.DOKill();
            if (_viewGroup is not null)
            {
                _viewGroup.DOKill();
                _viewGroup.Alpha = 0f;
            }
            Shown = false;
            SceneObject.SetActive(false);
        }
        if (_viewGroup is not null)
            _viewGroup.Interactable = false;
    }

    /// <summary>
    /// A new cell has Shown false, which would make Hide skip its main branch; setting it first
    /// forces the full hide.
    /// </summary>
    public void ForceHide()
    {
        Shown = true;
        Hide();
    }

    public void UpdateView()
    {
        if (_currentEntry is not { } entry || _contentBox?.PlayerInventory is not { } inventory)
            return;
        var item = entry.Item;
        if (_itemIcon is not null)
        {
            // Ownership is read from the entry, not the inventory, so Acquired must be current
            // before a redraw.
            _itemIcon.Material = entry.Acquired ? _contentBox.UnlockedItem : _contentBox.LockedItem;
            // Without a picture for the item, the image keeps the sprite it has.
            _itemIcon.Sprite = PanelServices.Scene<ItemVisuals>()?.Icon(item) ?? _itemIcon.Sprite;
        }
        _lockBadge?.SetActive(!entry.Acquired);
        var priced = !item.IsRewarded && !entry.Acquired;
        _priceBox?.SetActive(priced);
        if (priced && _price is not null)
            _price.Value = item.Price.ToString(CultureInfo.InvariantCulture);
        (entry.SelectedIn(inventory) ? _contentBox.EquippedIcon : _contentBox.UnequippedIcon).ApplyTo(_background);
    }

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>What a press on the cell does (see the class summary).</summary>
    public void Press()
    {
        if (!Shown || _currentEntry is not { } entry || _contentBox?.PlayerInventory is not { } inventory)
            return;
        if (entry.Acquired)
        {
            Select(entry, inventory);
            Refresh(entry);
            return;
        }
        // An unowned reward item ends here silently, with no haptic and no charge.
        if (entry.isRewarded)
            return;
        // A missing wallet counts as unable to pay. An amount equal to the price is enough: 100
        // against 100 passes and leaves 0.
        if (PanelServices.Scene<WalletsFacade>() is not { } wallets || wallets.Player.Amount < entry.Price)
        {
            PanelFeedback.Haptic(this, HapticPattern.Failure);
            return;
        }
        wallets.Player.Amount -= entry.Price;
        if (entry.IsBullet)
            inventory.Addbullet(entry.Bullet!.ID);
        else
            inventory.AddSlingshot(entry.SlingShot!.ID);
        // Selecting comes before the analytics call, which reads the item from the inventory's
        // current selection.
        Select(entry, inventory);
        PanelServices.Analytics?.SkinUnlock(entry.IsBullet ? inventory.SelectedBullet : inventory.SelectedSlingshot, ShopCurrency, entry.IsBullet);
        // Set before Refresh so the redraw drops the price and lock badge, and so the next press
        // selects instead of buying again.
        entry.Acquired = true;
        Refresh(entry);
        PanelFeedback.Haptic(this, HapticPattern.Success);
        PanelServices.App<BoxRewardGenerator>()?.CheckAvailableRewards();
    }

    protected override void Update()
    {
        if (_itemIcon is null || _shopContentUpEdge is null)
            return;
        // The icon is drawn only while its centre is below the edge's centre: at 900 against 1000
        // it shows, at 1000 it is off. Only the image is switched, not the cell.
        var visible = _itemIcon.RectTransform.CanvasBounds.Center.Y < _shopContentUpEdge.CanvasBounds.Center.Y;
        if (_itemIcon.Enabled != visible)
            _itemIcon.Enabled = visible;
    }

    /// <summary>
    /// Relies on ShopContentEntry.Set filling the field that matches IsBullet and clearing the
    /// other.
    /// </summary>
    private static void Select(ShopContentEntry entry, Modules.Brakka.Inventory.PlayerInventory inventory)
    {
        if (entry.IsBullet)
            inventory.SetBullet(entry.Bullet!);
        else
            inventory.SetSlingshot(entry.SlingShot!);
    }

    private void Refresh(ShopContentEntry entry)
    {
        // All shown cells are redrawn, since the previously equipped one must lose its equipped
        // look.
        _contentBox!.UpdateUI();
        _contentBox.DoPreview(entry);
        if (_root is not null)
            ShopContentBox.Pop(_root);
    }
}
