namespace Modules.Brakka.Panels;

/// <summary>On the gift-box screen's entity: the panel the x2 reward reports back to.</summary>
public struct GiftBoxPanelView
{
    public GiftBoxPanel View;
}
