using Brakka.Fuzz.Tests.Inputs;
using Brakka.Platform.Scenes;
using CsCheck;
using Modules.Brakka.Levels;
using Xunit;

namespace Brakka.Fuzz.Tests;

/// <summary>The level loader fed the shipped levels mutated thousands of ways.</summary>
public sealed class LevelFuzzTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brakka-fuzz-levels-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_mutated_level_loads_or_fails_with_an_error_naming_file_path_and_problem()
    {
        var templates = new NamedTemplates();
        var seeds = ContentFiles.Levels();
        foreach (var (name, _) in seeds)
            LevelFileReader.Load(Path.Combine(ContentFiles.Root, name), templates);
        var path = Path.Combine(_dir, "level.json");
        FuzzInput.From(seeds).Sample(input =>
        {
            File.WriteAllBytes(path, input.Bytes);
            Outcome.LoadedOrClearError(() => LevelFileReader.Load(path, templates), input, path);
        }, iter: FuzzSettings.Iterations(4000), threads: 1);
    }

    /// <summary>The template names levels may use; the reader only asks whether a name exists.</summary>
    private sealed class NamedTemplates : ILevelTemplates
    {
        private readonly Dictionary<string, Template> _templates =
            LevelTemplateNames.All.ToDictionary(n => n, n => new Template(n, () => new SceneObject(n)), StringComparer.Ordinal);

        public IReadOnlyList<string> Names => LevelTemplateNames.All;

        public Template? Find(string name) => _templates.GetValueOrDefault(name);
    }
}
