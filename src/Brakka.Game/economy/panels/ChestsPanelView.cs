namespace Modules.Brakka.Panels;

/// <summary>On the chest-room screen's entity: the panel extra keys report back to.</summary>
public struct ChestsPanelView
{
    public ChestsPanel View;
}
