namespace Brakka.Platform.Web;

/// <summary>
/// Which addresses the game may hand to the system browser: absolute http or https addresses only,
/// so a mistyped or hostile setting can never start a program or open a local file.
/// </summary>
public static class WebAddress
{
    public static bool TryParse(string? text, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(text) || text.Trim() != text)
            return false;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed))
            return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            return false;
        if (string.IsNullOrEmpty(parsed.Host))
            return false;
        address = parsed;
        return true;
    }

    public static bool IsWebAddress(string? text) => TryParse(text, out _);
}
