namespace Brakka.Platform.Data;

/// <summary>A file the game refuses to read: not a regular file, or larger than its limit.</summary>
public sealed class UnreadableFileException(string message) : IOException(message);
