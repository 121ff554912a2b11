namespace Modules.Brakka.Environment;

/// <summary>
/// Hands out ids in a shuffled order and reshuffles once the order is used up. The walk starts at
/// the second id of each order (<see cref="Next"/> steps before it reads), and the reshuffle's own
/// first id is returned at once.
/// </summary>
public sealed class RandomIDShuffle
{
    private readonly Random _random;

    public RandomIDShuffle(int amount, Random random)
    {
        _random = random;
        IDS = new int[amount];
        for (var i = 0; i < amount; i++)
            IDS[i] = i;
        Shuffle();
    }

    public RandomIDShuffle(int[] ids, Random random)
    {
        _random = random;
        IDS = (int[])ids.Clone();
        Shuffle();
    }

    public int[] IDS { get; }

    public int Current { get; private set; }

    public void Shuffle()
    {
        var n = IDS.Length;
        for (var i = 0; i < n; i++)
        {
            var j = _random.Next(0, n);
            (IDS[i], IDS[j]) = (IDS[j], IDS[i]);
        }
        Current = 0;
    }

    public int Next()
    {
        if (IDS.Length == 0)
            throw new InvalidOperationException("RandomIDShuffle: there are no ids to hand out.");
        if (Current < IDS.Length - 1)
            return IDS[++Current];
        Shuffle();
        return IDS[0];
    }
}
