using Modules.Brakka.Levels;

namespace Brakka.Game.Tests.Levels;

/// <summary>A temporary levels folder; <see cref="Write"/> puts a level file in it.</summary>
internal sealed class LevelFolder : IDisposable
{
    public LevelFolder()
    {
        Directory = Path.Combine(Path.GetTempPath(), "brakka-levels-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
    }

    public string Directory { get; }

    /// <summary>Writes NAME.json and returns its address, "levels/NAME".</summary>
    public string Write(string name, string json)
    {
        File.WriteAllText(PathOf(name), json);
        return LevelAssets.AddressPrefix + name;
    }

    /// <summary>A valid level holding one dummy per x position given.</summary>
    public string WriteDummies(string name, params float[] xs)
    {
        var objects = string.Join(", ", xs.Select(x => $"{{ \"template\": \"dummy\", \"position\": [{x.ToString(System.Globalization.CultureInfo.InvariantCulture)}, 0, 10] }}"));
        return Write(name, $"{{ \"name\": \"{name}\", \"objects\": [{objects}] }}");
    }

    public string PathOf(string name) => Path.Combine(Directory, name + LevelAssets.FileExtension);

    public void Dispose()
    {
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
