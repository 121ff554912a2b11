using System.Globalization;
using Brakka.Platform.Data;
using Brakka.Platform.Logging;

namespace Brakka.Platform.Storage;

/// <summary>
/// The player's persistent dictionary of ints, floats and texts, kept in <c>prefs.json</c> in the
/// data directory. Changes live in memory until <see cref="Save"/> flushes them; a flush replaces
/// the file atomically (see <see cref="DurableFile"/>), so a crash or kill at any moment leaves the
/// last flushed state. A key holds one value of one type. An unreadable file is never deleted: it
/// is moved aside as <c>prefs.json.corrupt-&lt;UTC time&gt;</c> and the store starts from defaults.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    public const string CorruptSuffix = ".corrupt-";
    public const string WriterName = "Saving the preferences";

    // The game uses the store from the main thread; the lock lets background services read it safely too.
    private readonly object _gate = new();
    private readonly PreferenceData _data;
    private bool _dirty;

    // Set when an unreadable file could not be moved aside: saving would overwrite what it holds.
    private bool _saveBlocked;

    // Flushes refused since the last one that went through: only the first is logged.
    private int _failedSaves;
    private readonly SaveHealth? _health;

    /// <summary>Loads the preference file of <paramref name="directory"/>; a missing file gives an empty store, an unreadable one is moved aside.</summary>
    /// <param name="directory">The data folder that holds the preference file.</param>
    /// <param name="health">Told how each flush went, so the game can show that progress is not being saved.</param>
    public PreferenceStore(string directory, SaveHealth? health = null)
    {
        FilePath = Path.Combine(directory, FileName);
        _health = health;
        _data = Load();
    }

    public string FilePath { get; }

    /// <summary>Raised with the complete new file just before a flush writes it; crash tests listen to know what the file may hold.</summary>
    public event Action<ReadOnlyMemory<byte>>? Writing;

    /// <summary>Raised once a flush's file is durable on disk, with the content it wrote.</summary>
    public event Action<ReadOnlyMemory<byte>>? Written;

    /// <summary>Where an unreadable file found at start was moved to; null when the file was fine.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>The int stored under <paramref name="key"/>.</summary>
    /// <param name="key">The key.</param>
    /// <param name="defaultValue">Answered when the key holds no int (missing, or of another type).</param>
    /// <returns>The stored value, or <paramref name="defaultValue"/>.</returns>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _data.Ints.Values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <summary>The float stored under <paramref name="key"/>.</summary>
    /// <param name="key">The key.</param>
    /// <param name="defaultValue">Answered when the key holds no float (missing, or of another type).</param>
    /// <returns>The stored value, or <paramref name="defaultValue"/>.</returns>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _data.Floats.Values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <summary>The text stored under <paramref name="key"/>.</summary>
    /// <param name="key">The key.</param>
    /// <param name="defaultValue">Answered when the key holds no text (missing, or of another type).</param>
    /// <returns>The stored value, or <paramref name="defaultValue"/>.</returns>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _data.Strings.Values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <summary>Stores an int under <paramref name="key"/>, replacing a value of any type; kept in memory until <see cref="Save"/>.</summary>
    /// <param name="key">The key.</param>
    /// <param name="value">The value.</param>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public void SetInt(string key, int value) => Set(_data.Ints, key, value);

    /// <summary>Stores a float under <paramref name="key"/>, replacing a value of any type; kept in memory until <see cref="Save"/>.</summary>
    /// <param name="key">The key.</param>
    /// <param name="value">The value.</param>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public void SetFloat(string key, float value) => Set(_data.Floats, key, value);

    /// <summary>Stores a text under <paramref name="key"/>, replacing a value of any type; kept in memory until <see cref="Save"/>.</summary>
    /// <param name="key">The key.</param>
    /// <param name="value">The text.</param>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> or <paramref name="value"/> is null.</exception>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(_data.Strings, key, value);
    }

    /// <summary>True when the key holds a value, including an entry kept from the file that this build cannot read.</summary>
    /// <param name="key">The key.</param>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _data.ContainsKey(key);
    }

    /// <summary>Removes the key's value, whatever its type; kept in memory until <see cref="Save"/>.</summary>
    /// <param name="key">The key; a missing key changes nothing.</param>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!_data.ContainsKey(key))
                return;
            _data.RemoveEverywhere(key);
            _dirty = true;
        }
    }

    /// <summary>Removes every key; top-level sections of other builds stay, they are not ours to drop.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            _data.ClearKeys();
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes pending changes to disk; true when the file now holds them. The first refused flush is
    /// logged, later ones only counted until one goes through again; the values stay in memory.
    /// </summary>
    /// <returns>
    /// True when the file holds every change (also when there was nothing to write); false when the
    /// flush failed or saving is blocked because an unreadable file could not be moved aside.
    /// </returns>
    public bool Save()
    {
        lock (_gate)
        {
            if (!_dirty)
                return true;
            if (_saveBlocked)
                return false;
            try
            {
                var content = PreferenceFileFormat.Serialize(_data);
                Writing?.Invoke(content);
                DurableFile.Replace(FilePath, content);
                _dirty = false;
                Written?.Invoke(content);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (_failedSaves++ == 0)
                    Log.Error($"Could not save preferences to {FilePath}: {e.Message}");
                _health?.Failed(WriterName, e.Message);
                return false;
            }
            if (_failedSaves > 0)
                Log.Info($"Preferences saved to {FilePath} again after {_failedSaves} failed attempt(s).");
            _failedSaves = 0;
            _health?.Succeeded(WriterName);
            return true;
        }
    }

    private void Set<T>(PreferenceSection<T> section, string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _data.RemoveEverywhere(key);
            section.Add(key, value);
            _dirty = true;
        }
    }

    private PreferenceData Load()
    {
        byte[] bytes;
        try
        {
            bytes = LimitedFile.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new PreferenceData();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return StartAfresh("it could not be read: " + e.Message);
        }
        return Parse(bytes);
    }

    private PreferenceData Parse(byte[] bytes)
    {
        var warnings = new List<string>();
        try
        {
            var data = PreferenceFileFormat.Parse(bytes, warnings);
            foreach (var warning in warnings)
                Log.Warning($"{FilePath}: {warning}");
            return data;
        }
        catch (PreferenceFileException e)
        {
            return StartAfresh(e.Message);
        }
    }

    private PreferenceData StartAfresh(string problem)
    {
        var aside = NextAsidePath();
        var failure = MoveAside(aside);
        if (failure is null)
        {
            MovedAsidePath = aside;
            Log.Error($"Preference file {FilePath} is corrupt ({problem}); moved it aside as {Path.GetFileName(aside)} and starting from defaults.");
        }
        else
        {
            _saveBlocked = true;
            Log.Error($"Preference file {FilePath} is corrupt ({problem}) and could not be moved aside ({failure}); starting from defaults without saving, so the file stays untouched.");
        }
        return new PreferenceData();
    }

    private string NextAsidePath()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var path = FilePath + CorruptSuffix + stamp;
        for (var n = 2; File.Exists(path); n++)
            path = FilePath + CorruptSuffix + stamp + "-" + n;
        return path;
    }

    /// <summary>Renames the bad file out of the way, or copies it when renaming is refused; null on success.</summary>
    private string? MoveAside(string aside)
    {
        try
        {
            File.Move(FilePath, aside);
            return null;
        }
        catch (Exception move) when (move is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Copy(FilePath, aside);
                return null;
            }
            catch (Exception copy) when (copy is IOException or UnauthorizedAccessException)
            {
                return copy.Message;
            }
        }
    }
}
