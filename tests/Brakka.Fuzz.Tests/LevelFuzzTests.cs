/*
 * Writes each mutated level to a temporary file and loads it through the same reader the shipped
 * levels use. Outcome then accepts either a finished load or an error that starts with the file's
 * path and states the problem.
 */
using Brakka.Content;
using Brakka.Content.Levels;
using Brakka.Fuzz.Tests.Inputs;
using Brakka.Platform;
using CsCheck;
using Modules.Brakka.Levels;
using Xunit;

namespace Brakka.Fuzz.Tests;

/// <summary>The level loader fed the shipped levels mutated thousands of ways, with the game's own template catalogue.</summary>
public sealed class LevelFuzzTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brakka-fuzz-levels-").FullName;
    private readonly Engine _engine = new();

    public void Dispose()
    {
        _engine.Shutdown();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_mutated_level_loads_or_fails_with_an_error_naming_file_path_and_problem()
    {
        MaterialLibrary.Register(_engine, ContentFiles.Root);
        var templates = new TemplateCatalog(_engine);
        var seeds = ContentFiles.Levels();
        // Loading the unchanged levels first shows that later errors come from the mutations, not
        // from the seeds.
        foreach (var (name, _) in seeds)
            LevelFileReader.Load(Path.Combine(ContentFiles.Root, name), templates);
        var path = Path.Combine(_dir, "level.json");
        // One thread only, since every sample overwrites the same file.
        FuzzInput.From(seeds).Sample(input =>
        {
            File.WriteAllBytes(path, input.Bytes);
            Outcome.LoadedOrClearError(() => LevelFileReader.Load(path, templates), input, path);
        }, iter: FuzzSettings.Iterations(4000), threads: 1);
    }
}
