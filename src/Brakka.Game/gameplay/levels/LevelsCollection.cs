namespace Modules.Brakka.Levels;

/// <summary>An authored list of level names, used by the authoring checks.</summary>
public sealed class LevelsCollection
{
    public string[] Levels = [];

    /// <summary>Entry <paramref name="id"/> modulo the number of names.</summary>
    public string Get(int id)
    {
        RequireNames();
        var index = id % Levels.Length;
        return Levels[index < 0 ? index + Levels.Length : index];
    }

    /// <summary>Entry <paramref name="id"/> while it exists; past the end, a uniformly random entry.</summary>
    public string GetWithRandomOverFill(int id, Random? random = null)
    {
        RequireNames();
        return id >= 0 && id < Levels.Length ? Levels[id] : GetRandom(random);
    }

    public string GetRandom(Random? random = null)
    {
        RequireNames();
        return Levels[(random ?? Random.Shared).Next(0, Levels.Length)];
    }

    private void RequireNames()
    {
        if (Levels.Length == 0)
            throw new InvalidOperationException("The levels collection has no names.");
    }
}
