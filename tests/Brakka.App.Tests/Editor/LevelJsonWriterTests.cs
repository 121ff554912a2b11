/*
 * Takes each JSON level under the levels directory through open, write and parse, and compares the
 * printed form of the result with that of the level loaded directly. A second write must then
 * reproduce the first text exactly. The number format is checked on its own.
 */
using Brakka.App.Editor;
using Modules.Brakka.Levels;
using Xunit;

namespace Brakka.App.Tests.Editor;

public sealed class LevelJsonWriterTests
{
    /// <summary>
    /// Relative paths in ordinal order keep the case names and their order independent of checkout
    /// folder and culture.
    /// </summary>
    public static TheoryData<string> AuthoredLevels() =>
        [.. Directory.GetFiles(EditorFixture.LevelsDirectory, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(EditorFixture.LevelsDirectory, f)).Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(AuthoredLevels))]
    public void Every_authored_level_opens_and_saves_as_the_same_level(string relativePath)
    {
        var path = Path.Combine(EditorFixture.LevelsDirectory, relativePath);
        var original = LevelFileReader.Load(path, EditorFixture.Templates);

        var written = LevelJsonWriter.Write(LevelFileStore.Open(path, EditorFixture.Templates));
        var reread = LevelFileReader.Parse(written, path, EditorFixture.Templates);

        Assert.Equal(EditorFixture.Print(original), EditorFixture.Print(reread));
        // Header comments are compared separately, line by line; splitting on '\n' alone means a
        // '\r' in the written text would stay on its line.
        Assert.Equal(LevelFileStore.HeaderComments(File.ReadAllLines(path)), LevelFileStore.HeaderComments(written.Split('\n')));
        // Writing again changes nothing: the order of keys and lines is stable.
        Assert.Equal(written, LevelJsonWriter.Write(EditorDocument.From(reread, LevelFileStore.HeaderComments(written.Split('\n')))));
    }

    /// <summary>
    /// Negative zero must lose its sign, and 0.1f must not show the digits that widening to double
    /// would add.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(-0f, "0")]
    [InlineData(1.05f, "1.05")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(1e-7f, "1E-07")]
    public void Numbers_are_written_in_their_shortest_exact_form(float value, string expected) =>
        Assert.Equal(expected, LevelJsonWriter.Number(value));
}
