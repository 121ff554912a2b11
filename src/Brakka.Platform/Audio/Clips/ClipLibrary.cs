using Brakka.Platform.Logging;

namespace Brakka.Platform.Audio.Clips;

/// <summary>
/// The game's sounds by name. A WAV file "name.wav" in the sounds folder wins; otherwise the sound
/// is generated. A file that cannot be read is reported as an error naming it, and the generated
/// sound stands in. Each clip is made once and shared.
/// </summary>
public sealed class ClipLibrary(string? soundsDirectory)
{
    private readonly Dictionary<string, AudioClip> _clips = [];

    /// <summary>Folder searched for WAV files; null uses only generated sounds.</summary>
    public string? SoundsDirectory { get; } = soundsDirectory;

    public int LoadedCount => _clips.Count;

    /// <summary>Makes every built-in sound now, so the first play does not stall a frame.</summary>
    public void LoadAll()
    {
        foreach (var name in ClipNames.All)
            Get(name);
    }

    public bool Contains(string name) => _clips.ContainsKey(name) || ProceduralClips.CanCreate(name) || File.Exists(PathOf(name));

    /// <exception cref="KeyNotFoundException">No file and no generated sound has this name.</exception>
    public AudioClip Get(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_clips.TryGetValue(name, out var clip))
            return clip;
        clip = LoadFile(name) ?? Generate(name);
        _clips.Add(name, clip);
        return clip;
    }

    private AudioClip? LoadFile(string name)
    {
        var path = PathOf(name);
        if (path.Length == 0 || !File.Exists(path))
            return null;
        try
        {
            return WavFile.Read(path, name);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            if (!ProceduralClips.CanCreate(name))
                throw;
            Log.Error($"{Describe(e, path)} Using the generated '{name}' sound instead.");
            return null;
        }
    }

    private AudioClip Generate(string name)
    {
        if (ProceduralClips.CanCreate(name))
            return ProceduralClips.Create(name);
        throw new KeyNotFoundException(SoundsDirectory is null
            ? $"There is no sound '{name}'."
            : $"There is no sound '{name}': no file '{PathOf(name)}' and no generated sound of that name.");
    }

    private string PathOf(string name) => SoundsDirectory is null ? string.Empty : Path.Combine(SoundsDirectory, name + ".wav");

    // Malformed-file messages already name the file; I/O messages may not.
    private static string Describe(Exception e, string path) =>
        e is InvalidDataException ? e.Message : $"'{path}' could not be read: {e.Message}";
}
