using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Brakka.Platform.Tweens;
using Brakka.Platform.UI;
using Modules.Brakka.Inventory;

namespace Modules.Brakka.Panels;

/// <summary>
/// The shop's list: a title and item cells that are reused between tabs (six made up front, more
/// on demand, none destroyed), plus the preview of the item last pressed.
/// </summary>
public sealed class ShopContentBox : Behaviour
{
    public const int InitialCells = 6;
    public const float PopScale = 1.05f;
    public const float PopSeconds = 0.2f;

    public Material? LockedItem;
    public Material? UnlockedItem;
    public ImageLook UnequippedIcon;
    public ImageLook EquippedIcon;
    public Text? _title;
    public RectTransform? _shopContentUpEdge;
    public PlayerInventory? PlayerInventory;
    public Template? _cellTemplate;
    public RectTransform? _shopContentItemsParent;

    /// <summary>Where on the shop the item preview is drawn.</summary>
    public RectTransform? _previewFrame;

    /// <summary>The cells' grid: columns, and the distance between neighbouring cells' centres.</summary>
    public int Columns = 3;
    public System.Numerics.Vector2 CellPitch = new(300f, 330f);

    private readonly List<ShopContentItem> _items = [];
    private PreviewGroup? _preview;

    public IReadOnlyList<ShopContentItem> Items => _items;

    public PreviewGroup? Preview => _preview;

    public void Init(PlayerInventory inventory)
    {
        PlayerInventory = inventory;
        for (var i = 0; i < InitialCells; i++)
            CreateCell();
        _preview = PanelServices.Scene<PreviewGroup>();
    }

    public void Show()
    {
        _preview ??= PanelServices.Scene<PreviewGroup>();
        if (_preview is null)
            return;
        _preview.Frame = _previewFrame;
        _preview.Show();
        _preview.SetSwapShake(true);
    }

    public void Hide() => _preview?.Hide();

    public void SetItems(IReadOnlyList<ShopContentEntry> entries, int count)
    {
        for (var i = 0; i < count || i < _items.Count; i++)
        {
            var cell = i < _items.Count ? _items[i] : CreateCell();
            if (cell is null)
                return;
            if (i >= count)
                cell.Hide();
            else
                cell.Show(entries[i]);
        }
    }

    public void UpdateUI()
    {
        foreach (var item in _items)
            if (item.Shown)
                item.UpdateView();
    }

    public void SetTitle(string text)
    {
        if (_title is null)
            return;
        _title.Transform.DOKill();
        _title.Value = text;
        Pop(_title.Transform);
    }

    /// <summary>Shows the pressed item in the preview: the ball slot or the slingshot slot.</summary>
    public void DoPreview(ShopContentEntry entry)
    {
        _preview ??= PanelServices.Scene<PreviewGroup>();
        if (_preview is null)
            return;
        var visuals = PanelServices.Scene<ItemVisuals>();
        var (show, hide) = entry.IsBullet ? (_preview.BallPreview, _preview.SlingshotPreview) : (_preview.SlingshotPreview, _preview.BallPreview);
        if (hide is { IsActive: true })
            hide.Hide();
        if (show is null)
            return;
        if (!show.IsActive)
            show.Show();
        var template = entry.IsBullet ? visuals?.View(entry.Bullet!) : visuals?.Preview(entry.SlingShot!);
        if (template is not null)
            show.SetObject(template);
    }

    /// <summary>
    /// Shows the equipped item among <paramref name="entries"/> (the open tab's) at once, so the
    /// preview always matches the tab; a tab without one clears the preview.
    /// </summary>
    public void PreviewSelected(IReadOnlyList<ShopContentEntry> entries)
    {
        if (PlayerInventory is not { } inventory)
            return;
        foreach (var entry in entries)
            if (entry.SelectedIn(inventory))
            {
                DoPreview(entry);
                return;
            }
        _preview ??= PanelServices.Scene<PreviewGroup>();
        _preview?.BallPreview?.Hide();
        _preview?.SlingshotPreview?.Hide();
    }

    /// <summary>The "pop": a little larger, settling back to size.</summary>
    public static void Pop(Transform transform)
    {
        transform.DOKill();
        transform.LocalScale = new System.Numerics.Vector3(PopScale, PopScale, 1f);
        transform.DOScale(new System.Numerics.Vector3(1f), PopSeconds);
    }

    /// <summary>Cell i's place: rows from the top, each row centred on the parent's middle.</summary>
    private System.Numerics.Vector2 CellPlace(int index)
    {
        var column = index % Columns;
        var row = index / Columns;
        return new System.Numerics.Vector2((column - (Columns - 1) * 0.5f) * CellPitch.X, -row * CellPitch.Y);
    }

    private ShopContentItem? CreateCell()
    {
        if (_cellTemplate is null)
            return null;
        var obj = Engine.Instantiate(_cellTemplate, _shopContentItemsParent?.Transform ?? Transform);
        var cell = obj.GetComponent<ShopContentItem>() ?? throw new InvalidOperationException($"Shop cell template '{_cellTemplate.Name}' has no ShopContentItem.");
        if (obj.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = CellPlace(_items.Count);
        cell.Init(this, _shopContentUpEdge);
        cell.ForceHide();
        _items.Add(cell);
        return cell;
    }
}
