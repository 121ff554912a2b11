namespace Brakka.Platform.Storage;

/// <summary>The preference file exists but is not a preference document; the message says why.</summary>
internal sealed class PreferenceFileException(string message, Exception? inner = null) : Exception(message, inner);
