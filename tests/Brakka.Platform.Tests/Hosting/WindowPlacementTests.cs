/*
 * Checks that a saved window position is reused only when it lies wholly on one monitor, and that
 * the file holding it either reads back unchanged or gives null. FitsOn is tried as plain geometry
 * against a fixed pair of monitors, while Write and Read work on real paths in a fresh temporary
 * directory. What Read logs is caught by adding a MemoryLogSink to the shared Log, so those tests
 * take their sink out again in a finally block.
 */
using Brakka.Platform.Hosting;
using Brakka.Platform.Logging;
using Xunit;

namespace Brakka.Platform.Tests.Hosting;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// The second monitor begins at x = 1920, where the first ends, and is smaller: it spans x 1920
    /// to 3200 and y 0 to 1024.
    /// </summary>
    private static readonly MonitorArea[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    /// <summary>
    /// A window may touch a monitor's edges but not cross them. At x = 1500 it would end at 2300,
    /// across the seam at 1920, and is refused although the two monitors together cover it.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 800, 700, true)]
    [InlineData(0, 0, 1920, 1080, true)]
    [InlineData(2000, 100, 800, 700, true)]
    [InlineData(1500, 100, 800, 700, false)]
    [InlineData(3300, 100, 800, 700, false)]
    [InlineData(-10, 100, 800, 700, false)]
    [InlineData(100, 500, 800, 700, false)]
    [InlineData(2000, 100, 1300, 700, false)]
    public void A_placement_is_restored_only_when_it_lies_on_one_connected_monitor(int x, int y, int width, int height, bool fits) =>
        Assert.Equal(fits, new WindowPlacement(x, y, width, height, false).FitsOn(TwoMonitors));

    [Fact]
    public void No_monitor_fits_nothing() =>
        Assert.False(new WindowPlacement(0, 0, 800, 700, false).FitsOn([]));

    [Fact]
    public void A_written_placement_reads_back_the_same()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory().FullName, WindowPlacementFile.FileName);
        // The negative x lies on neither test monitor, yet must survive: reading does not judge
        // whether the place still exists.
        var placement = new WindowPlacement(-1200, 35, 800, 700, FullScreen: true);

        WindowPlacementFile.Write(path, placement);

        Assert.Equal(placement, WindowPlacementFile.Read(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void No_file_is_no_placement_and_no_warning()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            Assert.Null(WindowPlacementFile.Read(Path.Combine(Directory.CreateTempSubdirectory().FullName, "window.json")));
        }
        finally
        {
            Log.RemoveSink(log);
        }
        Assert.DoesNotContain(log.Lines, e => e.Message.Contains("window.json"));
    }

    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":800", "not valid JSON")]
    [InlineData("[1,2,3]", "expected a JSON object")]
    [InlineData("{\"x\":1,\"y\":2,\"height\":700,\"fullScreen\":false}", "\"width\" must be a whole number")]
    [InlineData("{\"x\":1.5,\"y\":2,\"width\":800,\"height\":700,\"fullScreen\":false}", "\"x\" must be a whole number")]
    [InlineData("{\"x\":1,\"y\":\"2\",\"width\":800,\"height\":700,\"fullScreen\":false}", "\"y\" must be a whole number")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":800,\"height\":700,\"fullScreen\":1}", "\"fullScreen\" must be true or false")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":0,\"height\":700,\"fullScreen\":false}", "the size 0×700 is not a window size")]
    public void A_broken_file_is_logged_with_what_is_wrong_and_gives_the_defaults(string content, string reason)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory().FullName, WindowPlacementFile.FileName);
        File.WriteAllText(path, content);
        var log = new MemoryLogSink();
        Log.AddSink(log);
        WindowPlacement? read;
        try
        {
            read = WindowPlacementFile.Read(path);
        }
        finally
        {
            Log.RemoveSink(log);
        }

        Assert.Null(read);
        // The path is unique to this case, so exactly one line about it may appear in the shared
        // log.
        var warning = Assert.Single(log.Lines, e => e.Message.Contains(path));
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(reason, warning.Message);
        Assert.Contains("defaults", warning.Message);
    }
}
