using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brakka.Platform.Data;

/// <summary>
/// Loads authored data assets (configs, catalogues, remote defaults) from JSON into plain classes with
/// public fields. Strict on purpose: an unknown member is a typo in the content, not something to
/// skip silently. Every failure is a <see cref="DataAssetException"/> naming file, path and problem.
/// </summary>
public static class DataAssetLoader
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Reads and parses the file at <paramref name="path"/>; the path as given names the file in errors.</summary>
    public static T Load<T>(string path) where T : class
    {
        string json;
        try
        {
            json = LimitedFile.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new DataAssetException(path, null, "file not found", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataAssetException(path, null, "could not read the file: " + e.Message, e);
        }
        return Parse<T>(json, path);
    }

    /// <summary>Parses <paramref name="json"/>; <paramref name="sourceName"/> names the document in errors.</summary>
    public static T Parse<T>(string json, string sourceName) where T : class
    {
        if (string.IsNullOrWhiteSpace(json))
            throw new DataAssetException(sourceName, null, "the file is empty");
        var asset = Deserialize<T>(json, sourceName);
        if (asset is IValidatedAsset validated)
            ThrowIfInvalid(validated, sourceName);
        return asset;
    }

    private static T Deserialize<T>(string json, string sourceName) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options)
                ?? throw new DataAssetException(sourceName, JsonPaths.Root, "expected " + JsonValueDescriber.Expected(typeof(T)) + ", got null");
        }
        catch (JsonException e)
        {
            throw Describe(e, json, typeof(T), sourceName);
        }
        catch (NotSupportedException e)
        {
            // A value the serializer cannot map at all, such as an object of an abstract type that
            // does not say which kind it is; the path is only in the message.
            throw new DataAssetException(sourceName, PathInMessage(e.Message) ?? JsonPaths.Root, JsonValueDescriber.StripPosition((e.InnerException ?? e).Message), e);
        }
    }

    private static string? PathInMessage(string message)
    {
        const string marker = " Path: ";
        var start = message.IndexOf(marker, StringComparison.Ordinal);
        if (start < 0)
            return null;
        start += marker.Length;
        var end = message.IndexOf(" | ", start, StringComparison.Ordinal);
        return end < 0 ? null : message[start..end];
    }

    private static DataAssetException Describe(JsonException e, string json, Type assetType, string sourceName)
    {
        var path = e.Path ?? JsonPaths.Root;
        if (IsSyntaxError(e))
            return new DataAssetException(sourceName, path, SyntaxProblem(e), e);
        try
        {
            using var document = JsonDocument.Parse(json, DocumentOptions);
            return new DataAssetException(sourceName, path, JsonValueDescriber.Problem(document.RootElement, assetType, path, e), e);
        }
        catch (JsonException syntax)
        {
            // The serializer stopped at a type problem before reaching a later syntax error; the
            // syntax error comes first for the author, and only its line and column are known.
            return new DataAssetException(sourceName, null, SyntaxProblem(syntax), e);
        }
    }

    private static bool IsSyntaxError(JsonException e) => e.InnerException is JsonException || e.GetType() != typeof(JsonException);

    private static string SyntaxProblem(JsonException e)
    {
        var line = (e.LineNumber ?? 0) + 1;
        var column = (e.BytePositionInLine ?? 0) + 1;
        var reason = JsonValueDescriber.StripPosition((e.InnerException ?? e).Message);
        return $"invalid JSON at line {line}, column {column}: {reason}";
    }

    private static void ThrowIfInvalid(IValidatedAsset asset, string sourceName)
    {
        var problems = asset.Validate().ToList();
        if (problems.Count == 0)
            return;
        // The exception carries the first problem's path; the message lists every problem.
        var first = problems[0];
        var problem = first.Problem + string.Concat(problems.Skip(1).Select(p => "; " + p.Path + ": " + p.Problem));
        throw new DataAssetException(sourceName, first.Path, problem);
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            RespectRequiredConstructorParameters = true,
        };
        options.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
