using System.Globalization;

namespace Brakka.Platform.Locale;

/// <summary>
/// The device's region, language and currency, read from the operating system's locale settings:
/// LC_ALL, LC_MESSAGES or LANG on Linux ("de_DE.UTF-8"), the current culture elsewhere. The variable
/// <see cref="OverrideVariable"/> ("DE", or a full locale name) stands in for them when set, for testing.
/// </summary>
public sealed record DeviceLocale(string Region, string Language, string CurrencyCode, string CurrencySymbol, string RegionDescription)
{
    public const string OverrideVariable = "BRAKKA_LOCALE";

    public static DeviceLocale FromSystem() => FromEnvironment(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), CultureInfo.CurrentCulture.Name);

    /// <summary>Reads the locale through <paramref name="variable"/>; <paramref name="cultureName"/> is the fallback off Linux.</summary>
    public static DeviceLocale FromEnvironment(Func<string, string?> variable, bool linux, string cultureName)
    {
        var name = First(variable(OverrideVariable));
        if (name is null && linux)
            name = First(variable("LC_ALL")) ?? First(variable("LC_MESSAGES")) ?? First(variable("LANG"));
        return Parse(name ?? cultureName);
    }

    /// <summary>Parses "de_DE.UTF-8@euro", "en-GB" or a bare region code "DE".</summary>
    public static DeviceLocale Parse(string? name)
    {
        var text = name ?? "";
        var cut = text.IndexOfAny(['.', '@']);
        if (cut >= 0)
            text = text[..cut];
        string language = "", region = "";
        var parts = text.Split('_', '-');
        if (parts.Length >= 2)
        {
            language = Letters(parts[0]).ToLowerInvariant();
            region = Letters(parts[^1]).ToUpperInvariant();
        }
        else if (parts[0].Length == 2 && Letters(parts[0]).Length == 2 && char.IsUpper(parts[0][0]))
            region = parts[0];
        else
            language = Letters(parts[0]).ToLowerInvariant();
        if (region.Length != 2)
            region = "";
        var (code, symbol, description) = Regions.Describe(region);
        return new DeviceLocale(region, language, code, symbol, description);
    }

    private static string? First(string? value) => string.IsNullOrWhiteSpace(value) || value is "C" or "POSIX" ? null : value.Trim();

    private static string Letters(string s)
    {
        foreach (var c in s)
            if (!char.IsAsciiLetter(c))
                return "";
        return s;
    }
}
