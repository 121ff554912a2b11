using Brakka.App.CommandLine;

namespace Brakka.App.Levels;

public static class LevelsPicturesCommand
{
    public static int Run(LevelsPicturesOptions options) => 1;
}
