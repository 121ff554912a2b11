namespace Modules.Brakka.UI;

/// <summary>What the chest room does when three extra keys arrive from a rewarded video.</summary>
public interface IChestsPanel
{
    /// <summary>Refreshes the key display and retires the decline control.</summary>
    void OnAddKeys();
}

/// <summary>On the chest room's screen entity: the panel the extra keys are announced to.</summary>
public struct ChestsPanelView
{
    public IChestsPanel View;
}
