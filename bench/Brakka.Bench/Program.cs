/*
 * Runs the frame loop or writes a generated level when the arguments have exactly the matching
 * three-part form, and otherwise passes them all to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Brakka.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["frames", var frameCase, var count])
        {
            // An unknown case name or a malformed count throws here.
            FrameLoop.Run(Enum.Parse<LevelFrameBenchmarks.FrameCase>(frameCase), int.Parse(count));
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
