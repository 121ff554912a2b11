using Brakka.Content;
using Brakka.Platform.Data;
using Xunit;

namespace Brakka.Fuzz.Tests;

/// <summary>The smallest inputs of faults the fuzzing found, kept so each fix stays fixed.</summary>
public sealed class FoundFaultTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brakka-found-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_material_that_is_null_is_an_error_naming_it()
    {
        var path = Path.Combine(_dir, "materials.json");
        File.WriteAllText(path, """{"wood": {"Color": "#D9954A"}, "glass": null}""");

        var error = Assert.Throws<DataAssetException>(() => MaterialLibrary.ReadFile(path));

        Assert.Equal(path + ": $.glass: expected a material such as {\"Color\": \"#RRGGBB\"}, got null", error.Message);
    }
}
