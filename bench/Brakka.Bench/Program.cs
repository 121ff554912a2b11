using BenchmarkDotNet.Running;

namespace Brakka.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["frames", var frameCase, var count, .. var rest] && rest.Length <= 1)
        {
            var copies = rest.Length == 1 ? int.Parse(rest[0]) : 1;
            FrameLoop.Run(Enum.Parse<LevelFrameBenchmarks.FrameCase>(frameCase), int.Parse(count), copies);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
