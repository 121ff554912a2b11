namespace Brakka.Platform.RemoteConfig;

/// <summary>Where a value read from the service came from.</summary>
public enum ValueSource
{
    /// <summary>Neither a default nor a fetched value exists for the key: empty text, zero, false.</summary>
    StaticValue,
    DefaultValue,
    RemoteValue,
}
