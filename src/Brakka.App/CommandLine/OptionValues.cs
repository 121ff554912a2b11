/*
 * Converters shared by the option tables and the parser, each taking the option's name only to
 * word its error. Numbers are read with the invariant culture and narrow number styles, so the
 * same text is accepted or refused whatever the machine's regional settings.
 */
using System.Globalization;

namespace Brakka.App.CommandLine;

/// <summary>
/// Turns an option's text into its value, or throws an <see cref="OptionValueException"/> whose
/// message names the option and the text it got.
/// </summary>
public static class OptionValues
{
    /// <summary>
    /// Upper limit for width and height alike, also quoted in the error of Size.
    /// </summary>
    private const int LargestWindowSide = 16384;

    /// <summary>
    /// NumberStyles.None allows digits only, so "+5", "-5" and " 5" fail. A number too large for an
    /// int, such as 2147483648, fails the same way.
    /// </summary>
    public static int PositiveInt(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new OptionValueException($"{option} expects a whole number above 0, got '{text}'.");

    public static int NonNegativeInt(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new OptionValueException($"{option} expects a whole number from 0 up, got '{text}'.");

    /// <summary>
    /// The only integer converter that takes a sign, so "-5" is valid.
    /// </summary>
    public static int AnyInt(string option, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new OptionValueException($"{option} expects a whole number, got '{text}'.");

    /// <summary>
    /// Exponents and signs are refused, so "1e-3" fails while "0.001" passes. NaN fails the
    /// comparison with 0, and infinity the one with 1.
    /// </summary>
    public static double PositiveSeconds(string option, string text) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= 1 && double.IsFinite(s)
            ? s
            : throw new OptionValueException($"{option} expects seconds above 0 and at most 1 (for example 0.016), got '{text}'.");

    /// <summary>
    /// Both ends count as valid; NaN matches neither bound and is refused.
    /// </summary>
    public static float Chance(string option, string text) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var p) && p is >= 0f and <= 1f
            ? p
            : throw new OptionValueException($"{option} expects a chance from 0 to 1 (for example 0.2), got '{text}'.");

    /// <summary>Degrees of aim error, 0 to <see cref="LargestAimError"/>.</summary>
    public static float AimError(string option, string text) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var degrees) && degrees is >= 0f and <= LargestAimError
            ? degrees
            : throw new OptionValueException($"{option} expects degrees from 0 to {LargestAimError} (for example 0.5), got '{text}'.");

    public const float LargestAimError = 10f;

    /// <summary>
    /// The parsed Uri serves only for checking; the caller gets the text as typed, not a normalised
    /// form.
    /// </summary>
    public static string HttpAddress(string option, string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0
            ? text
            : throw new OptionValueException($"{option} expects an http:// or https:// address, got '{text}'.");

    public static (int Width, int Height) Size(string option, string text)
    {
        // "800x700x2" gives three parts and "x700" an empty first one; both end in the error.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is > 0 and <= LargestWindowSide && height is > 0 and <= LargestWindowSide)
            return (width, height);
        throw new OptionValueException($"{option} expects WIDTHxHEIGHT in pixels, each from 1 to {LargestWindowSide} (for example 800x700), got '{text}'.");
    }

    /// <summary>
    /// Whitespace alone counts as missing, but other text is returned untrimmed.
    /// </summary>
    public static string NonEmpty(string option, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new OptionValueException($"{option} needs a value.") : text;
}
