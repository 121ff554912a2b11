/*
 * Stores a single yes or no as JSON and goes to the disk on every Read and Write, with no copy in
 * memory. File errors are logged rather than thrown, so a caller of Write is not told that saving
 * failed.
 */
using System.Text;
using System.Text.Json;
using Brakka.Platform.Logging;
using Brakka.Platform.Storage;

namespace Brakka.Platform.Ads;

/// <summary>The player's ad consent, kept by the network across runs in a small file of the data directory.</summary>
internal sealed class ConsentStore(string directory)
{
    public const string FileName = "ad_consent.json";

    private readonly string _path = Path.Combine(directory, FileName);

    public bool Read()
    {
        // No file yet means no consent, the same answer as a stored refusal.
        if (!File.Exists(_path))
            return false;
        try
        {
            using var document = JsonDocument.Parse(Data.LimitedFile.ReadAllBytes(_path, 64 * 1024));
            // Consent needs a literal JSON true; a missing property, or the text "true" in quotes,
            // counts as no.
            return document.RootElement.TryGetProperty("hasUserConsent", out var value) && value.ValueKind == JsonValueKind.True;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Warning($"Ad consent file {FileName} could not be read ({e.Message}); consent is asked again.");
            return false;
        }
    }

    public void Write(bool consent)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            // Both texts are fixed JSON, so nothing needs escaping.
            DurableFile.Replace(_path, Encoding.UTF8.GetBytes(consent ? "{\"hasUserConsent\":true}" : "{\"hasUserConsent\":false}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Ad consent could not be saved to {FileName}: {e.Message}");
        }
    }
}
