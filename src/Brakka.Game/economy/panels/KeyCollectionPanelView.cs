namespace Modules.Brakka.Panels;

/// <summary>On the gameplay screen's entity: the key counter shown when a key is collected.</summary>
public struct KeyCollectionPanelView
{
    public KeyCollectionPanel View;
}
