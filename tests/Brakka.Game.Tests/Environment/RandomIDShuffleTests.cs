/*
 * Pins down the exact order in which RandomIDShuffle hands out ids, not just that it is random. A
 * second Random with the same seed repeats the draws, so changing the number, range or order of
 * the draws in the shuffle breaks these tests. Next steps through IDS by way of Current and
 * shuffles again once the end is reached.
 */
using Modules.Brakka.Environment;
using Xunit;

// Not "Environment": that namespace would hide System.Environment from the other test folders.
namespace Brakka.Game.Tests.EnvironmentTests;

public sealed class RandomIDShuffleTests
{
    [Theory]
    [InlineData(2, 1)]
    [InlineData(5, 7)]
    [InlineData(7, 42)]
    public void Construction_shuffles_a_permutation_by_swapping_each_slot_with_a_uniform_slot(int amount, int seed)
    {
        var shuffle = new RandomIDShuffle(amount, new Random(seed));

        var expected = Enumerable.Range(0, amount).ToArray();
        var reference = new Random(seed);
        // Each slot may swap with any slot, itself included, not just with those after it. With
        // amount 5 that is five draws from 0 to 4.
        for (var i = 0; i < amount; i++)
        {
            var j = reference.Next(0, amount);
            (expected[i], expected[j]) = (expected[j], expected[i]);
        }
        Assert.Equal(expected, shuffle.IDS);
        Assert.Equal(0, shuffle.Current);
    }

    /// <summary>
    /// Next moves on before it returns, so the id in slot 0 of the first order is not handed out on
    /// the first walk. With three ids the calls give slots 1 and 2, then slot 0 of a new order.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(6, 11)]
    public void Next_walks_from_the_second_id_and_reshuffles_returning_the_new_first_id(int amount, int seed)
    {
        var shuffle = new RandomIDShuffle(amount, new Random(seed));
        // A copy is needed, since the later reshuffle changes what IDS holds.
        var order = shuffle.IDS.ToArray();

        for (var step = 1; step < amount; step++)
        {
            Assert.Equal(order[step], shuffle.Next());
            Assert.Equal(step, shuffle.Current);
        }

        var afterLast = shuffle.Next();
        Assert.Equal(shuffle.IDS[0], afterLast);
        Assert.Equal(0, shuffle.Current);
        Assert.Equal(shuffle.IDS[1], shuffle.Next());
    }

    [Fact]
    public void Ids_are_copied_and_a_single_id_always_comes_back()
    {
        int[] ids = [4, 9, 2];
        var shuffle = new RandomIDShuffle(ids, new Random(5));
        // The caller's array keeps its order; only the shuffle's own ids move.
        Assert.Equal([4, 9, 2], ids);
        Assert.Equal([2, 4, 9], shuffle.IDS.Order());

        var single = new RandomIDShuffle(1, new Random(5));
        // With one id each call wraps at once, and the reshuffle can only give 0 again.
        Assert.Equal(0, single.Next());
        Assert.Equal(0, single.Next());
    }
}
