namespace Modules.Brakka.Panels;

/// <summary>On the bonus-coins screen's entity: the panel the multiplied reward reports back to.</summary>
public struct BonusCoinsPanelView
{
    public BonusCoinsPanel View;
}
