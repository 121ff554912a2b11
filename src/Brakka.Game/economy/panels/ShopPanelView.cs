namespace Modules.Brakka.Panels;

/// <summary>On the shop screen's entity: its panel.</summary>
public struct ShopPanelView
{
    public ShopPanel View;
}
