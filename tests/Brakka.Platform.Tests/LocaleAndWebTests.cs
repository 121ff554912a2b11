/*
 * Parses locale names, looks up the region through a dictionary that stands in for the
 * environment, and sorts texts by whether WebAddress accepts them. The results do not depend on
 * the machine's own settings, and no browser starts, because Open is called only with texts it
 * must refuse.
 */
using Brakka.Platform.Locale;
using Brakka.Platform.Web;
using Xunit;

namespace Brakka.Platform.Tests;

/// <summary>The device region read from the locale settings, and which addresses may reach the browser.</summary>
public sealed class LocaleAndWebTests
{
    [Theory]
    [InlineData("de_DE.UTF-8", "DE", "de", "EUR")]
    [InlineData("en_GB.UTF-8@euro", "GB", "en", "GBP")]
    [InlineData("en-US", "US", "en", "USD")]
    [InlineData("FR", "FR", "", "EUR")]
    [InlineData("C.UTF-8", "", "c", "")]
    [InlineData("", "", "", "")]
    public void A_locale_name_gives_region_language_and_currency(string name, string region, string language, string currency)
    {
        var locale = DeviceLocale.Parse(name);
        Assert.Equal((region, language, currency), (locale.Region, locale.Language, locale.CurrencyCode));
    }

    [Fact]
    public void Linux_reads_lc_all_then_lc_messages_then_lang_and_the_override_wins()
    {
        var vars = new Dictionary<string, string?> { ["LC_MESSAGES"] = "pl_PL.UTF-8", ["LANG"] = "en_US.UTF-8" };
        Assert.Equal("PL", DeviceLocale.FromEnvironment(k => vars.GetValueOrDefault(k), linux: true, "en-US").Region);
        // "C" names no region, so the search passes over LC_ALL and still finds PL in LC_MESSAGES.
        vars["LC_ALL"] = "C";
        Assert.Equal("PL", DeviceLocale.FromEnvironment(k => vars.GetValueOrDefault(k), linux: true, "en-US").Region);
        vars[DeviceLocale.OverrideVariable] = "SE";
        Assert.Equal("SE", DeviceLocale.FromEnvironment(k => vars.GetValueOrDefault(k), linux: true, "en-US").Region);
        // With no variable set, the culture name passed in decides.
        Assert.Equal("JP", DeviceLocale.FromEnvironment(_ => null, linux: false, "ja-JP").Region);
    }

    [Theory]
    [InlineData("https://brakka.example.com/privacy", true)]
    [InlineData("http://brakka.example.com/p?a=1&b=2", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://brakka.example.com/", false)]
    [InlineData("--help", false)]
    [InlineData("brakka.example.com", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened(string text, bool opens)
    {
        Assert.Equal(opens, WebAddress.TryParse(text, out _));
        if (!opens)
            Assert.False(new SystemBrowser().Open(text));
    }
}
