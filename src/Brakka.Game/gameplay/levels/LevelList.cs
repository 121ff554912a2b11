namespace Modules.Brakka.Levels;

/// <summary>
/// One level funnel: the level addresses ("levels/level_01") in play order. The funnel loops, so
/// <see cref="Get"/> takes any level count and wraps it onto the list.
/// </summary>
public sealed class LevelList
{
    public string[] _levels = [];

    /// <summary>Authoring aid: a list of level names that <see cref="CopyFromCollection"/> turns into addresses.</summary>
    public LevelsCollection? _collectionToCopyFrom;

    public int Length => _levels.Length;

    /// <summary>The entry at <paramref name="id"/> modulo the funnel length (negative counts wrap too).</summary>
    public string Get(int id)
    {
        if (_levels.Length == 0)
            throw new InvalidOperationException("The level funnel has no levels.");
        var index = id % _levels.Length;
        return _levels[index < 0 ? index + _levels.Length : index];
    }

    /// <summary>Replaces the funnel by the collection's level names, as "levels/NAME" addresses.</summary>
    public void CopyFromCollection()
    {
        if (_collectionToCopyFrom is null)
            return;
        var names = _collectionToCopyFrom.Levels;
        var levels = new string[names.Length];
        for (var i = 0; i < names.Length; i++)
            levels[i] = LevelAssets.AddressPrefix + names[i];
        _levels = levels;
    }
}
