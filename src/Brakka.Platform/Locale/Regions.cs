/*
 * Looks up the currency code, currency symbol and English name that DeviceLocale.Parse puts into
 * its record for a region. The table is filled once and then only read, and a region it lacks
 * gives blank currency values instead of an error.
 */
namespace Brakka.Platform.Locale;

/// <summary>Currency and English name of the regions the game meets most; others are known by their code only.</summary>
internal static class Regions
{
    /// <summary>
    /// Keys are compared case-sensitively, so "DE" is found and "de" is not. GB and UK are separate
    /// keys with the same values, so either code works.
    /// </summary>
    private static readonly Dictionary<string, (string Code, string Symbol, string Name)> Known = new()
    {
        ["AT"] = ("EUR", "€", "Austria"), ["BE"] = ("EUR", "€", "Belgium"), ["BG"] = ("BGN", "лв.", "Bulgaria"),
        ["CH"] = ("CHF", "CHF", "Switzerland"), ["CY"] = ("EUR", "€", "Cyprus"), ["CZ"] = ("CZK", "Kč", "Czechia"),
        ["DE"] = ("EUR", "€", "Germany"), ["DK"] = ("DKK", "kr.", "Denmark"), ["EE"] = ("EUR", "€", "Estonia"),
        ["ES"] = ("EUR", "€", "Spain"), ["FI"] = ("EUR", "€", "Finland"), ["FR"] = ("EUR", "€", "France"),
        ["GR"] = ("EUR", "€", "Greece"), ["HR"] = ("EUR", "€", "Croatia"), ["HU"] = ("HUF", "Ft", "Hungary"),
        ["IE"] = ("EUR", "€", "Ireland"), ["IT"] = ("EUR", "€", "Italy"), ["LT"] = ("EUR", "€", "Lithuania"),
        ["LU"] = ("EUR", "€", "Luxembourg"), ["LV"] = ("EUR", "€", "Latvia"), ["MT"] = ("EUR", "€", "Malta"),
        ["NL"] = ("EUR", "€", "Netherlands"), ["PL"] = ("PLN", "zł", "Poland"), ["PT"] = ("EUR", "€", "Portugal"),
        ["RO"] = ("RON", "lei", "Romania"), ["SE"] = ("SEK", "kr", "Sweden"), ["SI"] = ("EUR", "€", "Slovenia"),
        ["SK"] = ("EUR", "€", "Slovakia"), ["GB"] = ("GBP", "£", "United Kingdom"), ["UK"] = ("GBP", "£", "United Kingdom"),
        ["US"] = ("USD", "$", "United States"), ["CA"] = ("CAD", "$", "Canada"), ["AU"] = ("AUD", "$", "Australia"),
        ["JP"] = ("JPY", "¥", "Japan"), ["BR"] = ("BRL", "R$", "Brazil"), ["IN"] = ("INR", "₹", "India"),
        ["RU"] = ("RUB", "₽", "Russia"), ["UA"] = ("UAH", "₴", "Ukraine"), ["TR"] = ("TRY", "₺", "Türkiye"),
        ["NO"] = ("NOK", "kr", "Norway"), ["MX"] = ("MXN", "$", "Mexico"), ["CN"] = ("CNY", "¥", "China"),
    };

    /// <summary>
    /// An empty region gives three empty strings. An unlisted code such as "ZZ" gives ("", "",
    /// "ZZ"), so the name falls back to the code while the currency stays empty.
    /// </summary>
    public static (string Code, string Symbol, string Name) Describe(string region) =>
        region.Length == 0 ? ("", "", "") : Known.TryGetValue(region, out var known) ? known : ("", "", region);
}
