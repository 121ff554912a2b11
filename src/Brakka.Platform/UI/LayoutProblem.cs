namespace Brakka.Platform.UI;

/// <summary>One thing wrong with the UI on screen: which element (its path of object names) and what.</summary>
public readonly record struct LayoutProblem(string Element, string Problem)
{
    public override string ToString() => $"{Element}: {Problem}";
}
