/*
 * Writes through JsonLinesFile to a device that refuses data and checks that a hundred appended
 * lines give one logged error and that Dispose does not throw.
 */
using Brakka.Platform.Analytics;
using Brakka.Platform.Logging;
using Xunit;

namespace Brakka.Platform.Tests.Analytics;

public sealed class JsonLinesFileTests
{
    [Fact]
    public void A_file_on_a_full_disk_is_reported_once_and_quitting_does_not_throw()
    {
        if (!File.Exists("/dev/full"))
            Assert.Skip("needs /dev/full, a device that is always out of space");
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var file = new JsonLinesFile("/dev/full", TimeSpan.FromSeconds(20));
            for (var i = 0; i < 100; i++)
                file.Append("{\"event\": " + i + "}");

            file.Dispose();
        }
        finally
        {
            // Log is shared by the whole process, so the sink is removed even when the body
            // throws.
            Log.RemoveSink(log);
        }

        Assert.Single(log.Messages(LogLevel.Error), m => m.StartsWith("Analytics file /dev/full cannot be written", StringComparison.Ordinal));
    }
}
