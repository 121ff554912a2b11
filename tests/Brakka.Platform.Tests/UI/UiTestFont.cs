using System.Runtime.CompilerServices;
using Brakka.Platform.UI;

namespace Brakka.Platform.Tests.UI;

/// <summary>The bundled font, found from this source file's place in the repository (test binaries live elsewhere).</summary>
internal static class UiTestFont
{
    private static readonly Lazy<UiFont> Font = new(() => UiFont.Load(FindFontFile()));

    public static UiFont Get() => Font.Value;

    /// <summary>Makes the bundled font the default for texts created by the test.</summary>
    public static void InstallAsDefault() => UiFont.Default = Font.Value;

    private static string FindFontFile([CallerFilePath] string sourceFile = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(sourceFile)!); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "fonts", UiFont.DefaultFileName);
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException($"content/fonts/{UiFont.DefaultFileName} not found above {sourceFile}.");
    }
}
