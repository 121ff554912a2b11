namespace GameCore.Container;

/// <summary>A service was asked for that no scope of the chain holds.</summary>
public sealed class InjectorException(string message) : Exception(message);
