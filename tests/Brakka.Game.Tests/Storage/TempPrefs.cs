using Brakka.Platform.Storage;

namespace Brakka.Game.Tests.Storage;

/// <summary>
/// A preference store in a fresh directory, installed as <see cref="PlayerPrefs.Store"/> for one test.
/// <see cref="Restart"/> opens the directory anew, as the next run of the game would.
/// </summary>
public sealed class TempPrefs : IDisposable
{
    private readonly PreferenceStore? _previous;

    public TempPrefs()
    {
        _previous = PlayerPrefs.HasStore ? PlayerPrefs.Store : null;
        Directory = Path.Combine(Path.GetTempPath(), "brakka-prefs-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        PlayerPrefs.Store = new PreferenceStore(Directory);
    }

    public string Directory { get; }

    /// <summary>What a new run finds on disk: only flushed values.</summary>
    public PreferenceStore Restart()
    {
        PlayerPrefs.Store = new PreferenceStore(Directory);
        return PlayerPrefs.Store;
    }

    public void Dispose()
    {
        PlayerPrefs.Store = _previous;
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
