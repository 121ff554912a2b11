namespace Modules.Brakka.Inventory;

/// <summary>One ball type of the catalogue.</summary>
public sealed class BulletData : CatalogueItem;
