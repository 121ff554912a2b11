namespace Modules.Brakka.UI;

/// <summary>What the bonus-coins panel does once its coins were multiplied by a rewarded video.</summary>
public interface IBonusCoinsPanel
{
    void OnGetAddtionalCoins();
}

/// <summary>On the bonus-coins screen entity: the panel told about the multiplied coins.</summary>
public struct BonusCoinsPanelView
{
    public IBonusCoinsPanel View;
}
