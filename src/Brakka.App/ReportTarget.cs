namespace Brakka.App;

/// <summary>Checks before the run that --report can be written at all, so a long run does not end by losing its report.</summary>
public static class ReportTarget
{
    /// <summary>What is wrong with the path, or null when it can be written (as far as can be told before writing).</summary>
    public static string? Problem(string? path)
    {
        if (path is null)
            return null;
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return e.Message;
        }
        if (Directory.Exists(full))
            return "it is a folder; name a file";
        for (var parent = Path.GetDirectoryName(full); parent is not null; parent = Path.GetDirectoryName(parent))
        {
            if (Directory.Exists(parent))
                return null;
            if (File.Exists(parent))
                return $"{parent} is a file, not a folder";
        }
        return null;
    }
}
