using BenchmarkDotNet.Running;

namespace Brakka.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["frames", var frameCase, var count, .. var rest] && rest.Length <= 2)
        {
            var copies = rest.Length >= 1 ? int.Parse(rest[0]) : 1;
            var threads = rest.Length == 2 ? Enum.Parse<LevelFrameBenchmarks.Threading>(rest[1]) : LevelFrameBenchmarks.Threading.Single;
            FrameLoop.Run(Enum.Parse<LevelFrameBenchmarks.FrameCase>(frameCase), int.Parse(count), copies, threads);
            return;
        }
        if (args is ["level", var blocks, var path])
        {
            Levels.GeneratedLevel.Write(path, int.Parse(blocks, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
