namespace Brakka.Platform.Data;

/// <summary>
/// A data asset that could not be loaded. The message names the file, where in it the problem is
/// (a JSON path such as <c>$.levels[2].name</c>) and what is wrong, so a content author can fix it
/// without a debugger.
/// </summary>
public sealed class DataAssetException : Exception
{
    public DataAssetException(string sourceName, string? jsonPath, string problem, Exception? inner = null)
        : base(Compose(sourceName, jsonPath, problem), inner)
    {
        SourceName = sourceName;
        JsonPath = jsonPath;
        Problem = problem;
    }

    /// <summary>The file (or other source) the asset came from.</summary>
    public string SourceName { get; }

    /// <summary>Where inside the document the problem is; null when the document as a whole is missing or unreadable.</summary>
    public string? JsonPath { get; }

    public string Problem { get; }

    private static string Compose(string sourceName, string? jsonPath, string problem) =>
        jsonPath is null ? $"{sourceName}: {problem}" : $"{sourceName}: {jsonPath}: {problem}";
}
