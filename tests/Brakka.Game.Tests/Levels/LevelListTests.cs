/*
 * Tests how level ids are turned into entries of a LevelList, which holds addresses, and of a
 * LevelsCollection, which holds bare names. Ids may run past the end: Get wraps around in both,
 * and GetWithRandomOverFill draws a random name instead. CopyFromCollection links the two by
 * turning names into addresses.
 */
using Modules.Brakka.Levels;
using Xunit;

namespace Brakka.Game.Tests.Levels;

public sealed class LevelListTests
{
    private static LevelList Funnel(int count) =>
        new() { _levels = [.. Enumerable.Range(0, count).Select(i => $"levels/l{i}")] };

    /// <summary>
    /// The id is wrapped into 0 to 9: 23 gives 3 and 10 gives 0. For -1 the result must be 9,
    /// although the C# remainder of -1 by 10 is -1.
    /// </summary>
    [Theory]
    [InlineData(23, "levels/l3")]
    [InlineData(0, "levels/l0")]
    [InlineData(9, "levels/l9")]
    [InlineData(10, "levels/l0")]
    [InlineData(-1, "levels/l9")]
    public void The_funnel_loops_after_its_last_level(int id, string expected) =>
        Assert.Equal(expected, Funnel(10).Get(id));

    /// <summary>
    /// With no entries there is nothing to wrap by, so Get throws InvalidOperationException and not
    /// a division error.
    /// </summary>
    [Fact]
    public void An_empty_funnel_has_no_level_to_give() =>
        Assert.Throws<InvalidOperationException>(() => Funnel(0).Get(0));

    [Fact]
    public void A_collection_can_be_copied_into_the_funnel_as_addresses()
    {
        var funnel = new LevelList { _collectionToCopyFrom = new LevelsCollection { Levels = ["a", "b"] } };

        funnel.CopyFromCollection();

        Assert.Equal(["levels/a", "levels/b"], funnel._levels);
    }

    /// <summary>
    /// Id 4 in three names gives 4 mod 3 = 1, the same entry as id 1.
    /// </summary>
    [Theory]
    [InlineData(1, "b")]
    [InlineData(4, "b")]
    public void A_collection_wraps_its_names(int id, string expected) =>
        Assert.Equal(expected, new LevelsCollection { Levels = ["a", "b", "c"] }.Get(id));

    [Fact]
    public void Past_its_end_a_collection_gives_random_names_from_the_whole_list()
    {
        var collection = new LevelsCollection { Levels = ["a", "b", "c"] };
        // The fixed seed repeats the same draws on a given runtime.
        var random = new Random(7);

        // Id 2 is the last one inside the list and still gives its own entry; id 3 below is the
        // first that draws at random.
        Assert.Equal("c", collection.GetWithRandomOverFill(2, random));
        // With 200 draws from three names, missing one by chance is practically impossible.
        var drawn = Enumerable.Range(0, 200).Select(_ => collection.GetWithRandomOverFill(3, random)).ToHashSet();

        Assert.Equal(["a", "b", "c"], drawn.Order());
    }
}
