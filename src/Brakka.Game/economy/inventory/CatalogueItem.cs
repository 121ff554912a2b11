namespace Modules.Brakka.Inventory;

/// <summary>
/// What slingshots and ball types share in their catalogues. Templates and icons are named, not
/// embedded: the content layer builds the scene objects under these names.
/// </summary>
public abstract class CatalogueItem
{
    /// <summary>Equal to the item's index in its catalogue: ids are used as indexes.</summary>
    public int ID;

    /// <summary>The name the shop and the reward panels show.</summary>
    public string DisplayName = "";

    /// <summary>Price in coins in the shop.</summary>
    public int Price;

    /// <summary>Not sold for coins; won from chests and gift boxes only.</summary>
    public bool IsRewarded;

    /// <summary>Name of the template spawned in the level when the item is selected.</summary>
    public string View = "";

    /// <summary>Name of the picture shown in the shop and on rewards.</summary>
    public string Icon = "";
}
