using System.Text.Json;

namespace Brakka.Platform.Storage;

/// <summary>Everything the preference file holds: the three typed sections and any other top-level sections.</summary>
internal sealed class PreferenceData
{
    public const string IntsSection = "ints";
    public const string FloatsSection = "floats";
    public const string StringsSection = "strings";

    public PreferenceSection<int> Ints { get; } = new(IntsSection);

    public PreferenceSection<float> Floats { get; } = new(FloatsSection);

    public PreferenceSection<string> Strings { get; } = new(StringsSection);

    /// <summary>Top-level sections this build does not know, kept verbatim in file order.</summary>
    public List<KeyValuePair<string, JsonElement>> OtherSections { get; } = [];

    public bool ContainsKey(string key) => Ints.Contains(key) || Floats.Contains(key) || Strings.Contains(key);

    /// <summary>A key holds one value: writing it in one section removes it from the others.</summary>
    public void RemoveEverywhere(string key)
    {
        Ints.Remove(key);
        Floats.Remove(key);
        Strings.Remove(key);
    }

    public void ClearKeys()
    {
        Ints.Clear();
        Floats.Clear();
        Strings.Clear();
    }
}
