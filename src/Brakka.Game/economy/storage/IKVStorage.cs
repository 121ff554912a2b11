namespace Modules.Storage;

/// <summary>
/// Key-value storage for owners that keep state in memory and write it out in bulk (the gift-box
/// progress, the chest progression). A set value is readable at once; only <see cref="Save"/>
/// makes it survive a crash.
/// </summary>
public interface IKVStorage
{
    void SetFloat(string key, float value);

    float GetFloat(string key, float defaultValue);

    void SetInt(string key, int value);

    int GetInt(string key, int defaultValue);

    void SetString(string key, string value);

    string GetString(string key, string defaultValue);

    /// <summary>Flushes all pending changes to the device.</summary>
    void Save();
}
