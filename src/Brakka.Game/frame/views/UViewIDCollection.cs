namespace Modules.Views;

/// <summary>An authored list of view ids, kept for level designers.</summary>
public sealed class UViewIDCollection
{
    public string[] IDS = [];
}
