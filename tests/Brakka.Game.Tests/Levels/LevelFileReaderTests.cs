/*
 * Pins down the level file format: what a good file turns into, which defaults are filled in, and
 * how errors are worded. Load reads from a path and Parse takes the text with a label, and both
 * check template names against the templates passed in. Malformed input ends in a
 * DataAssetException whose message starts with the file and names the JSON path and the problem.
 * The last test covers the rule for level addresses, which needs no file.
 */
using System.Numerics;
using Brakka.Platform.Data;
using Modules.Brakka.Levels;
using Xunit;

namespace Brakka.Game.Tests.Levels;

public sealed class LevelFileReaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets its own temporary
    /// folder, removed again in Dispose.
    /// </summary>
    private readonly LevelFolder _folder = new();
    private readonly LevelTestTemplates _templates = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_good_file_becomes_a_description_with_defaults_filled_in()
    {
        _folder.Write("tower", """
            {
              "name": "tower",
              "colorPreset": 2,
              // comments and trailing commas are allowed, as in every data file
              "objects": [
                { "template": "dummy", "position": [1, 0, 12.5], "rotation": [0, 90, 0] },
                {
                  "name": "Stack",
                  "position": [0, 0, 14],
                  "children": [
                    { "template": "wood_block", "name": "Base", "scale": [2, 1, 1] },
                    { "template": "plank", "position": [0, 1, 0] },
                  ]
                }
              ]
            }
            """);

        var level = LevelFileReader.Load(_folder.PathOf("tower"), _templates);

        Assert.Equal(("tower", 2), (level.Name, level.ColorPresetId));
        var dummy = level.Objects[0];
        // The file gives neither name nor scale for this object: the name falls back to the
        // template's and the scale to one on each axis.
        Assert.Equal(("dummy", "dummy", new Vector3(1, 0, 12.5f), new Vector3(0, 90, 0), Vector3.One), (dummy.Template, dummy.Name, dummy.Position, dummy.Rotation, dummy.Scale));
        var stack = level.Objects[1];
        // A group is an object with children and no template, so its Template is null.
        Assert.Equal((null, "Stack", new Vector3(0, 0, 14)), (stack.Template, stack.Name, stack.Position));
        // "Base" is written in the file, while the plank has no name and takes its template's.
        Assert.Equal(["Base", "plank"], stack.Children.Select(c => c.Name));
        Assert.Equal(new Vector3(2, 1, 1), stack.Children[0].Scale);
        // A rotation left out means no rotation.
        Assert.Equal(Vector3.Zero, stack.Children[1].Rotation);
    }

    [Fact]
    public void Without_a_colour_preset_the_level_takes_the_next_one_in_turn()
    {
        var level = LevelFileReader.Parse("""{ "name": "a", "objects": [ { "template": "dummy" } ] }""", "a.json", _templates);

        // -1 marks a preset that was not given. It cannot be confused with a value from a file,
        // because the reader rejects negative presets.
        Assert.Equal(-1, level.ColorPresetId);
    }

    /// <summary>
    /// The path points as deep as the fault allows. A wrong count or a number that is not finite
    /// names the whole array, as [1, 2] does, while an element of the wrong type names its index,
    /// as "90" does in rotation[1]. 1e39 is valid JSON but exceeds the largest float, about 3.4e38,
    /// so it becomes Infinity and is refused. The known templates are listed in alphabetical order,
    /// so adding a test template changes the first case.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "x", "objects": [ { "template": "wood_blok" } ] }""",
        "$.objects[0].template: unknown template \"wood_blok\"; known templates: bonus_marker, dummy, hit_zone, ice_cage, plank, stone_block, walking_dummy, wood_block")]
    [InlineData("""{ "name": "x", "objects": [ { "template": "dummy", "position": [1, 2] } ] }""",
        "$.objects[0].position: expected three numbers [x, y, z], got 2")]
    [InlineData("""{ "name": "x", "objects": [ { "template": "dummy", "rotation": [0, "90", 0] } ] }""",
        "$.objects[0].rotation[1]: expected a number, got \"90\"")]
    [InlineData("""{ "name": "x", "objects": [ { "template": "dummy", "position": [1e39, 0, 0] } ] }""",
        "$.objects[0].position: expected finite numbers, got [Infinity, 0, 0]")]
    [InlineData("""{ "name": "x", "objects": [ { "template": "dummy", "position": "0 0 10" } ] }""",
        "$.objects[0].position: expected an array, got \"0 0 10\"")]
    [InlineData("""{ "name": "x", "objects": [ { "name": "G", "children": [ { "template": "dummy", "scale": [1, 0, 1] } ] } ] }""",
        "$.objects[0].children[0].scale: every axis of a scale must be greater than 0, got [1, 0, 1]")]
    [InlineData("""{ "name": "x", "objects": [ { "template": "dummy", "positon": [0, 0, 1] } ] }""",
        "$.objects[0].positon: unknown field \"positon\"")]
    [InlineData("""{ "name": "x", "objects": [ { "name": "Empty" } ] }""",
        "$.objects[0]: an object needs a \"template\" or \"children\"")]
    [InlineData("""{ "name": "x", "objects": [] }""", "$.objects: a level needs at least one object")]
    [InlineData("""{ "objects": [ { "template": "dummy" } ] }""", "$.name: a level needs a name")]
    [InlineData("""{ "name": "x", "colorPreset": -2, "objects": [ { "template": "dummy" } ] }""", "$.colorPreset: must not be negative")]
    [InlineData("""{ "name": "x", "objects": [ { "template": "dummy", "name": "" } ] }""", "$.objects[0].name: must not be empty")]
    [InlineData("""{ "name": "x", "objects": [ { "template": "dummy" } """, "invalid JSON at line")]
    [InlineData("", "the file is empty")]
    public void A_malformed_file_is_reported_with_the_file_the_place_and_the_problem(string json, string expected)
    {
        var path = _folder.PathOf("broken");
        // The text is written as it stands, because some cases are empty or not valid JSON.
        File.WriteAllText(path, json);

        var error = Assert.Throws<DataAssetException>(() => LevelFileReader.Load(path, _templates));

        Assert.StartsWith(path + ": ", error.Message);
        // Only containment is checked, since the message may hold a position or further problems
        // around the expected text.
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Every_problem_of_a_file_is_listed_not_only_the_first()
    {
        // The two faults sit in different objects, so the reader has to go on after the unknown
        // template to find the short scale.
        var error = Assert.Throws<DataAssetException>(() => LevelFileReader.Parse(
            """{ "name": "x", "objects": [ { "template": "cannon" }, { "template": "dummy", "scale": [1, 1] } ] }""", "x.json", _templates));

        // JsonPath holds the place of the first problem only; the second is found in the message
        // text.
        Assert.Equal("$.objects[0].template", error.JsonPath);
        Assert.Contains("$.objects[1].scale: expected three numbers", error.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // PathOf only combines the path and creates nothing, so the file does not exist.
        var path = _folder.PathOf("nowhere");

        var error = Assert.Throws<DataAssetException>(() => LevelFileReader.Load(path, _templates));

        Assert.Equal(path + ": file not found", error.Message);
    }

    /// <summary>
    /// An address is "levels/" followed by one or more non-empty segments. Subfolders and hyphens
    /// are accepted, whereas a missing name, an empty segment, a space or a ".." that would lead
    /// out of the folder is refused.
    /// </summary>
    [Theory]
    [InlineData("levels/level_01", true)]
    [InlineData("levels/bonus/b-1", true)]
    [InlineData("levels/", false)]
    [InlineData("levels/../prefs", false)]
    [InlineData("levels//a", false)]
    [InlineData("level_01", false)]
    [InlineData("levels/a b", false)]
    public void Only_plain_names_under_levels_are_level_addresses(string address, bool valid) =>
        Assert.Equal(valid, LevelAssets.IsLevelAddress(address));
}
