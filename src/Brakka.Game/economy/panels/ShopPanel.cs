using Brakka.Platform.Ecs;
using Modules.Brakka.Inventory;
using UICoreECS;

namespace Modules.Brakka.Panels;

/// <summary>The shop pop-up: tabs of items over one reusable list, always opening on the first tab.</summary>
public sealed class ShopPanel : AUIEntity
{
    public ShopContentBox? ContentBox;
    public ShopLayerSelector[] Selectors = [];
    public AShopContentLayer[] ContentLayers = [];
    public int CurrentLayer = -1;

    public override void Init(EcsWorld world, EcsEntity screen)
    {
        screen.Get<ShopPanelView>().View = this;
        var inventory = PanelServices.App<PlayerInventory>() ?? throw new InvalidOperationException("The shop needs the player inventory.");
        ContentBox?.Init(inventory);
        foreach (var layer in ContentLayers)
            layer.Init(this, inventory);
        for (var i = 0; i < Selectors.Length; i++)
            Selectors[i].Init(this, i);
    }

    public void Show()
    {
        // The preview first, so the first tab can put its equipped item in it.
        ContentBox?.Show();
        ShowLayer(0);
    }

    public void Hide() => ContentBox?.Hide();

    public void ShowLayer(int id)
    {
        if (ContentBox is null || id < 0 || id >= ContentLayers.Length)
            return;
        if (CurrentLayer >= 0)
        {
            ContentLayers[CurrentLayer].Hide(ContentBox);
            if (CurrentLayer < Selectors.Length)
                Selectors[CurrentLayer].Hide();
        }
        CurrentLayer = id;
        if (id < Selectors.Length)
            Selectors[id].Show();
        ContentLayers[id].Show(ContentBox);
    }
}
