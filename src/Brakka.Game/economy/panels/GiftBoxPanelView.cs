namespace Modules.Brakka.UI;

/// <summary>What the gift-box panel does once a rewarded video doubled this level's progress.</summary>
public interface IGiftBoxPanel
{
    bool X2ProgressAcquired { get; set; }

    void OnX2Aquired();
}

/// <summary>On the gift-box screen entity: the panel told about the doubled progress.</summary>
public struct GiftBoxPanelView
{
    public IGiftBoxPanel View;
}
