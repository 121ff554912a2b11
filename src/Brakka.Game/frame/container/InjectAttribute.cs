namespace GameCore.Container;

/// <summary>Marks a field the container fills by its declared type during injection.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class Inject : Attribute;
