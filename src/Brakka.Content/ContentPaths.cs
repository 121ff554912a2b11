namespace Brakka.Content;

/// <summary>
/// Finds the authored data folder: next to the executable (where the build copies it), or, when
/// running from a source checkout, the nearest content/ folder above the working directory.
/// </summary>
public static class ContentPaths
{
    public const string FolderName = "content";

    public static string Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, FolderName);
        if (Directory.Exists(beside))
            return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (File.Exists(Path.Combine(candidate, "config", "materials.json")))
                return candidate;
        }
        throw new DirectoryNotFoundException($"The game's '{FolderName}' folder was not found next to the executable or above the working directory.");
    }
}
