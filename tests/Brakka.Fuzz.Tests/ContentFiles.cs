/*
 * Finds the content directory once and hands out its files as pairs of relative path and raw
 * bytes.
 */
using Brakka.Content;

namespace Brakka.Fuzz.Tests;

/// <summary>The game's authored files, the seeds the mutations start from.</summary>
public static class ContentFiles
{
    public static string Root { get; } = ContentPaths.Find();

    public static (string Name, byte[] Bytes) Read(string relativePath) =>
        (relativePath, File.ReadAllBytes(Path.Combine(Root, relativePath)));

    /// <summary>
    /// Sorted by ordinal comparison, because GetFiles promises no order and the seeds should come
    /// in the same one everywhere.
    /// </summary>
    public static (string Name, byte[] Bytes)[] Levels() =>
        Directory.GetFiles(Path.Combine(Root, "levels"), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => Read(Path.GetRelativePath(Root, f))).ToArray();
}
