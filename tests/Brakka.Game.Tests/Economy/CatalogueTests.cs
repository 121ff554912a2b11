/*
 * Checks the item catalogues from both sides: the authored content must load and keep the shop's
 * shape, and broken JSON must fail with an exception that gives the source, the JSON path and the
 * problem. The bad slingshot cases are table rows built with Item and Catalogue, which wrap small
 * JSON fragments into a whole document.
 */
using Brakka.Game.Tests.RemoteConfig;
using Brakka.Platform.Data;
using Modules.Brakka.Inventory;
using Xunit;

namespace Brakka.Game.Tests.Economy;

public sealed class CatalogueTests
{
    private const string Source = "SlinghshotsGroup.json";

    [Fact]
    public void The_authored_catalogues_load_with_the_starter_first_and_won_only_items()
    {
        var slingshots = SlinghshotsGroup.Load(ContentFiles.Root).Slingshots;
        var bullets = BulletsGroup.Load(ContentFiles.Root).Bullets;

        Assert.True(slingshots.Length >= 6);
        Assert.True(bullets.Length >= 8);
        AssertCatalogueShape(slingshots);
        AssertCatalogueShape(bullets);
    }

    private static void AssertCatalogueShape(CatalogueItem[] items)
    {
        // The starter is free and not won-only. Prices must then rise strictly, so an equal pair
        // fails too and each later item costs more than 0.
        Assert.Equal(0, items[0].Price);
        Assert.False(items[0].IsRewarded);
        Assert.Contains(items, i => i.IsRewarded);
        for (var i = 1; i < items.Length; i++)
            Assert.True(items[i].Price > items[i - 1].Price, $"price of item {i} does not rise");
        Assert.Equal(items.Length, items.Select(i => i.View).Distinct().Count());
    }

    /// <summary>
    /// A row holds the JSON, the start of the expected path and a piece of the expected message.
    /// Index and ID must agree, so a lone item with ID 1 fails at position 0.
    /// </summary>
    public static TheoryData<string, string, string> BadCatalogues => new()
    {
        { """{"Slingshots": []}""", "$.Slingshots", "at least one item" },
        { Catalogue("""{"ID": 1, "DisplayName": "A", "View": "slingshot_a", "PreviewObject": "p", "Icon": "i"}"""), "$.Slingshots[0].ID", "must equal the item's index 0, got 1" },
        { Catalogue(Item(0) + "," + """{"ID": 1, "DisplayName": "B", "Price": 5, "View": "Slingshot B", "PreviewObject": "p", "Icon": "i"}"""), "$.Slingshots[1].View", "\"Slingshot B\"" },
        { Catalogue(Item(0) + "," + """{"ID": 1, "DisplayName": "B", "Price": -5, "View": "b", "PreviewObject": "p", "Icon": "i"}"""), "$.Slingshots[1].Price", "negative" },
        { Catalogue("""{"ID": 0, "DisplayName": "A", "IsRewarded": true, "View": "a", "PreviewObject": "p", "Icon": "i"}"""), "$.Slingshots[0].IsRewarded", "starter" },
        { Catalogue("""{"ID": 0, "DisplayName": "A", "View": "a", "Icon": "i"}"""), "$.Slingshots[0].PreviewObject", "preview template name" },
        { Catalogue("""{"ID": 0, "DisplayName": "A", "Price": "cheap", "View": "a", "PreviewObject": "p", "Icon": "i"}"""), "$.Slingshots[0].Price", "" },
        { Catalogue("""{"ID": 0, "DisplayName": "A", "Cost": 3, "View": "a", "PreviewObject": "p", "Icon": "i"}"""), "$.Slingshots[0]", "" },
    };

    [Theory]
    [MemberData(nameof(BadCatalogues))]
    public void A_malformed_catalogue_names_the_file_the_place_and_the_problem(string json, string path, string problem)
    {
        var e = Assert.Throws<DataAssetException>(() => DataAssetLoader.Parse<SlinghshotsGroup>(json, Source));

        Assert.Equal(Source, e.SourceName);
        // Only the start of the path is compared, so the reported place may lie deeper, as it may
        // for the unknown Cost property.
        Assert.StartsWith(path, e.JsonPath);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void A_ball_catalogue_is_checked_by_the_same_rules()
    {
        // PreviewObject is missing here as well, yet the fault reported is the display name: balls
        // are not asked for a preview.
        const string json = """{"Bullets": [{"ID": 0, "DisplayName": "", "View": "ball_a", "Icon": "i"}]}""";

        var e = Assert.Throws<DataAssetException>(() => DataAssetLoader.Parse<BulletsGroup>(json, "BulletsGroup.json"));

        Assert.Equal("$.Bullets[0].DisplayName", e.JsonPath);
    }

    /// <summary>
    /// Price and IsRewarded are left out, so with id 0 this passes as the starter and the fault is
    /// found in the item after it.
    /// </summary>
    private static string Item(int id) =>
        $$"""{"ID": {{id}}, "DisplayName": "A", "View": "slingshot_a", "PreviewObject": "p", "Icon": "i"}""";

    private static string Catalogue(string items) => "{\"Slingshots\": [" + items + "]}";
}
