/*
 * Feeds JSON text and files to DataAssetLoader and checks both the filled object and the exact
 * wording of failures. The nested asset types exist only as targets: together they cover numbers,
 * text, enums, lists, nested objects, dictionaries, polymorphic arrays and self-validation. Every
 * failure is expected as a DataAssetException whose message runs source name, JSON path, problem.
 * Field names are part of the tests, because they are matched against JSON keys and appear in the
 * expected paths.
 */
using Brakka.Platform.Data;
using Brakka.Platform.Tests.Storage;
using Xunit;

namespace Brakka.Platform.Tests.Data;

public sealed class DataAssetLoaderTests
{
    public enum Mode
    {
        Slow,
        Quick,
    }

    public sealed class Inner
    {
        public int depth;
    }

    public sealed class SampleAsset
    {
        /// <summary>
        /// A non-zero initial value, so a test can tell that a field missing from the JSON keeps
        /// its initializer.
        /// </summary>
        public int balls = 6;
        /// <summary>
        /// Non-nullable, so an explicit null in the JSON is an error; the nullable note below may
        /// stay null.
        /// </summary>
        public string name = "";
        public string? note;
        public float speed;
        public bool active;
        public List<int> ids = [];
        public Mode mode;
        public Inner inner = new();
        public Dictionary<string, int> prices = [];
    }

    /// <summary>
    /// The "kind" property selects the concrete type. Only "Jump" is registered, so any other kind,
    /// or none, cannot be built from the abstract Step.
    /// </summary>
    [System.Text.Json.Serialization.JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
    [System.Text.Json.Serialization.JsonDerivedType(typeof(JumpStep), "Jump")]
    public abstract class Step;

    public sealed class JumpStep : Step
    {
        public int height;
    }

    public sealed class StepsAsset
    {
        public Step[] steps = [];
    }

    public sealed class RangedAsset : IValidatedAsset
    {
        public int chance = 30;
        public string color = "00D900";

        /// <summary>
        /// Yields each problem independently instead of stopping at the first, which lets one load
        /// report a bad chance and a bad color together. The bounds 0 and 100 themselves pass.
        /// </summary>
        public IEnumerable<AssetProblem> Validate()
        {
            if (chance is < 0 or > 100)
                yield return new AssetProblem("$.chance", $"must be a percentage from 0 to 100, got {chance}");
            if (color.Length != 6)
                yield return new AssetProblem("$.color", $"must be six hexadecimal digits, got \"{color}\"");
        }
    }

    [Fact]
    public void Fields_are_filled_from_json_that_has_comments_and_trailing_commas()
    {
        var asset = DataAssetLoader.Parse<SampleAsset>("""
            {
              // authored by hand
              "name": "meadow",
              "speed": 2.5,
              "active": true,
              "ids": [3, 1, 2,],
              "mode": "Quick",
              "inner": {"depth": 4},
              "prices": {"red": 100},
            }
            """, "sample.json");

        // "balls" is absent from the JSON, so the initializer's 6 survives.
        Assert.Equal(6, asset.balls);
        Assert.Equal("meadow", asset.name);
        Assert.Null(asset.note);
        Assert.Equal(2.5f, asset.speed);
        Assert.True(asset.active);
        Assert.Equal([3, 1, 2], asset.ids);
        Assert.Equal(Mode.Quick, asset.mode);
        Assert.Equal(4, asset.inner.depth);
        Assert.Equal(100, asset.prices["red"]);
    }

    [Theory]
    [InlineData("""{"balls": "six"}""", """sample.json: $.balls: expected a whole number, got "six" """)]
    [InlineData("""{"balls": 6.5}""", "sample.json: $.balls: expected a whole number, got 6.5")]
    [InlineData("""{"balls": 10000000000}""", "sample.json: $.balls: expected a whole number from -2147483648 to 2147483647, got 10000000000")]
    [InlineData("""{"speed": "fast"}""", """sample.json: $.speed: expected a number, got "fast" """)]
    [InlineData("""{"active": 1}""", "sample.json: $.active: expected true or false, got 1")]
    [InlineData("""{"name": null}""", "sample.json: $.name: expected a text, got null")]
    [InlineData("""{"name": 5}""", "sample.json: $.name: expected a text, got 5")]
    [InlineData("""{"ids": [1, "x"]}""", """sample.json: $.ids[1]: expected a whole number, got "x" """)]
    [InlineData("""{"ids": 3}""", "sample.json: $.ids: expected an array, got 3")]
    [InlineData("""{"mode": "Fast"}""", """sample.json: $.mode: expected one of "Slow", "Quick", got "Fast" """)]
    [InlineData("""{"inner": {"depth": true}}""", "sample.json: $.inner.depth: expected a whole number, got true")]
    [InlineData("""{"prices": {"red": "cheap"}}""", """sample.json: $.prices.red: expected a whole number, got "cheap" """)]
    [InlineData("""{"nmae": "typo"}""", """sample.json: $.nmae: unknown field "nmae" (SampleAsset has no field of that name)""")]
    [InlineData("""{"inner": {"dept": 1}}""", """sample.json: $.inner.dept: unknown field "dept" (Inner has no field of that name)""")]
    [InlineData("[1, 2]", "sample.json: $: expected an object, got [1, 2]")]
    [InlineData("null", "sample.json: $: expected an object, got null")]
    [InlineData("", "sample.json: the file is empty")]
    [InlineData("{\n  \"balls\": 4,\n  \"name\": x\n}", "sample.json: $.name: invalid JSON at line 3, column 11: 'x' is an invalid start of a value.")]
    [InlineData("{\"balls\": 4", "sample.json: $.balls: invalid JSON at line 1")]
    [InlineData("{\"balls\": \"six\", \"name\": }", "sample.json: invalid JSON at line 1, column 26")]
    public void Bad_documents_are_rejected_naming_the_file_the_path_and_the_problem(string json, string expected)
    {
        var error = Assert.Throws<DataAssetException>(() => DataAssetLoader.Parse<SampleAsset>(json, "sample.json"));

        // TrimEnd drops the padding space of the raw literals. Only the start is compared, so rows
        // may leave out the tail of a message, such as the JSON parser's own wording.
        Assert.StartsWith(expected.TrimEnd(), error.Message);
        Assert.Equal("sample.json", error.SourceName);
    }

    /// <summary>
    /// In the first row element 0 is valid and element 1 lacks a kind, so the path must point at
    /// index 1 and not merely at the array.
    /// </summary>
    [Theory]
    [InlineData("""{"steps": [{"kind": "Jump"}, {"height": 2}]}""", "steps.json: $.steps[1]: The JSON payload for polymorphic interface or abstract type")]
    [InlineData("""{"steps": [{"kind": "Fly"}]}""", "steps.json: $.steps[0]")]
    public void An_object_of_an_abstract_type_that_does_not_name_a_known_kind_is_rejected_with_its_path(string json, string expected)
    {
        var error = Assert.Throws<DataAssetException>(() => DataAssetLoader.Parse<StepsAsset>(json, "steps.json"));

        Assert.StartsWith(expected, error.Message);
    }

    [Fact]
    public void A_missing_file_is_named_in_the_error()
    {
        using var dir = new TempDirectory();
        var path = dir.File("FirebaseDefaultValues.json");

        var error = Assert.Throws<DataAssetException>(() => DataAssetLoader.Load<SampleAsset>(path));

        Assert.Equal(path + ": file not found", error.Message);
        // The problem concerns the whole file, so there is no path inside the document to give.
        Assert.Null(error.JsonPath);
    }

    [Fact]
    public void A_file_on_disk_is_loaded_and_its_path_names_it_in_errors()
    {
        using var dir = new TempDirectory();
        var path = dir.File("sample.json");
        File.WriteAllText(path, """{"balls": 9}""");
        Assert.Equal(9, DataAssetLoader.Load<SampleAsset>(path).balls);

        // Overwrites the same file with a wrong type, to show that Load uses the full path as the
        // source name where Parse uses the name it is given.
        File.WriteAllText(path, """{"balls": "nine"}""");
        var error = Assert.Throws<DataAssetException>(() => DataAssetLoader.Load<SampleAsset>(path));
        Assert.Equal($"{path}: $.balls: expected a whole number, got \"nine\"", error.Message);
        Assert.Equal("$.balls", error.JsonPath);
    }

    [Fact]
    public void The_assets_own_validation_rejects_out_of_range_values_listing_every_problem()
    {
        // A value in range loads normally, so the rejections below come from the values and not
        // from validation being present.
        Assert.Equal(40, DataAssetLoader.Parse<RangedAsset>("""{"chance": 40}""", "ranged.json").chance);

        var one = Assert.Throws<DataAssetException>(() => DataAssetLoader.Parse<RangedAsset>("""{"chance": 150}""", "ranged.json"));
        Assert.Equal("ranged.json: $.chance: must be a percentage from 0 to 100, got 150", one.Message);

        var both = Assert.Throws<DataAssetException>(() => DataAssetLoader.Parse<RangedAsset>("""{"chance": -1, "color": "zz"}""", "ranged.json"));
        // Problems are joined with "; " in the order Validate yields them, and the source name
        // appears once.
        Assert.Equal("ranged.json: $.chance: must be a percentage from 0 to 100, got -1; $.color: must be six hexadecimal digits, got \"zz\"", both.Message);
        // With several problems, JsonPath holds the path of the first.
        Assert.Equal("$.chance", both.JsonPath);
    }
}
