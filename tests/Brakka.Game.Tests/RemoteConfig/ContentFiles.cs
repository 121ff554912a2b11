using System.Runtime.CompilerServices;

namespace Brakka.Game.Tests.RemoteConfig;

/// <summary>The repository's content folder, found from this source file so it works whatever the build output path.</summary>
internal static class ContentFiles
{
    public static string Root => Path.Combine(RepositoryRoot(), "content");

    private static string RepositoryRoot([CallerFilePath] string sourceFile = "")
    {
        for (var dir = Path.GetDirectoryName(sourceFile); dir is not null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, "Brakka.sln")))
                return dir;
        throw new DirectoryNotFoundException("no Brakka.sln above " + sourceFile);
    }
}
