using Brakka.Platform.Storage;

namespace Modules.Storage;

/// <summary>The storage over the platform's preference store: every call passes straight through, no state of its own.</summary>
public sealed class PreferencesDataStorage : IKVStorage
{
    public void SetFloat(string key, float value) => PlayerPrefs.SetFloat(key, value);

    public float GetFloat(string key, float defaultValue) => PlayerPrefs.GetFloat(key, defaultValue);

    public void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);

    public int GetInt(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue);

    public void SetString(string key, string value) => PlayerPrefs.SetString(key, value);

    public string GetString(string key, string defaultValue) => PlayerPrefs.GetString(key, defaultValue);

    public void Save() => PlayerPrefs.Save();
}
