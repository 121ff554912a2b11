/*
 * Checks catalogue entries and reports what is wrong as AssetProblem values, each with the path of
 * the bad value. Entries walks the array, passes each item to Entry, then runs the catalogue's own
 * extra check; both can use Name for template and icon names. The public methods are lazy
 * iterators, so nothing is checked until the result is enumerated.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Brakka.Platform.Data;

namespace Modules.Brakka.Inventory;

/// <summary>The rules every catalogue entry must keep, shared by both catalogues.</summary>
internal static partial class CatalogueChecks
{
    public static IEnumerable<AssetProblem> Entries<T>(T[]? entries, string arrayPath, Func<T, string, IEnumerable<AssetProblem>>? extra = null)
        where T : CatalogueItem
    {
        if (entries is null || entries.Length == 0)
        {
            yield return new(arrayPath, "the catalogue needs at least one item (item 0 is every player's starter)");
            yield break;
        }
        for (var i = 0; i < entries.Length; i++)
        {
            var path = arrayPath + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            foreach (var problem in Entry(entries[i], i, path))
                yield return problem;
            // A null entry has already been reported by Entry, so extra can rely on a real item.
            if (extra is not null && entries[i] is { } entry)
                foreach (var problem in extra(entry, path))
                    yield return problem;
        }
    }

    public static IEnumerable<AssetProblem> Name(string? name, string path, string what)
    {
        // The null test comes first because IsMatch throws on null.
        if (string.IsNullOrEmpty(name) || !TemplateName().IsMatch(name))
            yield return new(path, $"expected {what} like \"slingshot_classic\" (lower-case letters, digits, '_'), got {Show(name)}");
    }

    private static IEnumerable<AssetProblem> Entry(CatalogueItem? item, int index, string path)
    {
        // Only a null item stops here; the later checks are independent, so one item can yield
        // several problems.
        if (item is null)
        {
            yield return new(path, "expected an item object, got null");
            yield break;
        }
        // This also rules out duplicates and gaps: ids 0, 1, 1 are reported at index 2.
        // PlayerInventory stores the id and later indexes the catalogue with it.
        if (item.ID != index)
            yield return new(path + ".ID", $"the id must equal the item's index {index}, got {item.ID}");
        if (item.Price < 0)
            yield return new(path + ".Price", $"a price cannot be negative, got {item.Price}");
        if (string.IsNullOrWhiteSpace(item.DisplayName))
            yield return new(path + ".DisplayName", "every item needs a display name");
        if (index == 0 && item.IsRewarded)
            yield return new(path + ".IsRewarded", "item 0 is the starter every player owns and cannot be won-only");
        foreach (var problem in Name(item.View, path + ".View", "a template name"))
            yield return problem;
        foreach (var problem in Name(item.Icon, path + ".Icon", "an icon name"))
            yield return problem;
    }

    private static string Show(string? text) => text is null ? "null" : "\"" + text + "\"";

    [GeneratedRegex("^[a-z0-9_]+$")]
    private static partial Regex TemplateName();
}
