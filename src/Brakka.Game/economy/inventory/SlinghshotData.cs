namespace Modules.Brakka.Inventory;

/// <summary>One slingshot of the catalogue.</summary>
public sealed class SlinghshotData : CatalogueItem
{
    /// <summary>Name of the template shown in the shop's preview.</summary>
    public string PreviewObject = "";
}
