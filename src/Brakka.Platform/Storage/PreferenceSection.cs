using System.Text.Json;

namespace Brakka.Platform.Storage;

/// <summary>
/// One typed section of the preference file ("ints", "floats" or "strings"). Entries of the wrong
/// JSON kind (hand edits, another build) cannot be read as this section's type; they are kept
/// verbatim so that the next flush writes them back instead of losing them.
/// </summary>
internal sealed class PreferenceSection<T>(string name)
{
    public string Name { get; } = name;

    public Dictionary<string, T> Values { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, JsonElement> Unreadable { get; } = new(StringComparer.Ordinal);

    public bool Contains(string key) => Values.ContainsKey(key) || Unreadable.ContainsKey(key);

    public bool Remove(string key) => Values.Remove(key) | Unreadable.Remove(key);

    public void Clear()
    {
        Values.Clear();
        Unreadable.Clear();
    }

    public void Add(string key, T value)
    {
        Unreadable.Remove(key);
        Values[key] = value;
    }

    public void AddUnreadable(string key, JsonElement raw)
    {
        Values.Remove(key);
        Unreadable[key] = raw.Clone();
    }
}
