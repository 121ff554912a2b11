/*
 * Drives an AnalyticsSink against loopback collectors and checks both ends: the JSON bodies that
 * were posted and the lines in the sink's own file. A typical upload test scripts the collector's
 * answers, writes events, waits for a known number of requests, then disposes the sink and only
 * afterwards counts. Captured log messages show how a failure was handled. The last theory needs
 * no server and feeds strings straight to CollectorAddress.Parse.
 */
using System.Text.Json;
using Brakka.Platform.Analytics;
using Brakka.Platform.Logging;
using Brakka.Platform.Tests.Audio;
using Xunit;

namespace Brakka.Platform.Tests.Analytics;

/// <summary>Analytics streams posting to a loopback collector while writing their local file.</summary>
public sealed class CollectorUploadTests : IDisposable
{
    /// <summary>
    /// The short delays keep a run through all three attempts well inside the ten seconds that
    /// WaitForRequests allows. Some assertions read BatchSize and MaxAttempts back from here, so
    /// their expected values move with these settings.
    /// </summary>
    private static readonly AnalyticsSettings Fast = new()
    {
        BatchSize = 2,
        FirstRetryDelay = TimeSpan.FromMilliseconds(40),
        MaxRetryDelay = TimeSpan.FromMilliseconds(100),
        MaxAttempts = 3,
        ShutdownGrace = TimeSpan.FromSeconds(5),
    };

    private readonly TempFolder _folder = new();
    private readonly LogCapture _capture = new();

    public void Dispose()
    {
        _capture.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Events_reach_the_collector_in_batches_and_in_order_and_quitting_sends_what_is_left()
    {
        using var collector = new LoopbackCollector();
        var sink = Sink(collector, Fast);
        for (var i = 0; i < 5; i++)
            sink.Write("e" + i, [new("level", i), new("name", "levels/level_0" + i), new("share", 0.5)]);
        // Nothing waits for the collector before this, so Dispose must not return until the
        // remaining events are posted; otherwise the bodies read next would be short.
        sink.Dispose();

        var bodies = collector.Bodies.Select(b => JsonDocument.Parse(b).RootElement).ToArray();
        Assert.All(bodies, b => Assert.Equal("events", b.GetProperty("stream").GetString()));
        // How five events split into posts depends on when the uploader picks them up, so a range
        // of 1 to 2 is checked rather than a fixed 2, 2, 1. An empty batch would fail.
        Assert.All(bodies, b => Assert.InRange(b.GetProperty("events").GetArrayLength(), 1, Fast.BatchSize));
        var posted = bodies.SelectMany(b => b.GetProperty("events").EnumerateArray()).ToArray();
        Assert.Equal(["e0", "e1", "e2", "e3", "e4"], posted.Select(e => e.GetProperty("name").GetString()));

        // The file holds the same lines: a UTC time, the name and the parameters in order.
        var lines = File.ReadAllLines(sink.FilePath);
        // Raw text is compared, so the posted event and its file line must agree character for
        // character, including the time.
        Assert.Equal(posted.Select(e => e.GetRawText()), lines);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.EndsWith("Z", first.GetProperty("time").GetString());
        Assert.True(DateTime.UtcNow - first.GetProperty("time").GetDateTime().ToUniversalTime() < TimeSpan.FromMinutes(1));
        Assert.Equal("""{"level":0,"name":"levels/level_00","share":0.5}""", first.GetProperty("parameters").GetRawText());
    }

    [Theory]
    [InlineData(500, 2)]
    [InlineData(503, 2)]
    [InlineData(429, 2)]
    [InlineData(400, 1)]
    public void A_server_error_is_retried_after_a_delay_and_a_refusal_is_not(int firstStatus, int requests)
    {
        // The script holds one status; a second request would get 200. An expected count of 2
        // therefore means one failure and one success, and 1 means the 400 ended the matter.
        using var collector = new LoopbackCollector(firstStatus);
        var sink = Sink(collector, Fast);
        sink.Write("level_start", [new("level", 1)]);
        var bodies = collector.WaitForRequests(requests);
        sink.Dispose();

        // The count is read again after Dispose, so an extra request sent while the sink was
        // closing would show up here.
        Assert.Equal(requests, collector.Bodies.Count);
        // A retry must carry the same batch, not one rebuilt with other content.
        Assert.All(bodies, b => Assert.Equal(bodies[0], b));
        var mine = Messages(collector);
        if (requests == 2)
        {
            Assert.Contains(mine, m => m.Contains($"HTTP {firstStatus}") && m.Contains("trying again"));
            Assert.Equal(1, sink.Uploader!.Sent);
        }
        else
            Assert.Contains(mine, m => m.Contains("HTTP 400") && m.Contains("given up after 1 attempt"));
    }

    [Theory]
    [InlineData(301)]
    [InlineData(302)]
    [InlineData(308)]
    public void A_redirect_to_another_origin_is_a_failure_to_retry_never_a_send(int status)
    {
        // A second collector listens on its own port, which makes it a different origin although
        // the host is the same.
        using var elsewhere = new LoopbackCollector();
        using var collector = new LoopbackCollector(status) { RedirectTo = elsewhere.Address };
        var sink = Sink(collector, Fast);
        sink.Write("level_start", [new("level", 1)]);
        var bodies = collector.WaitForRequests(2);
        sink.Dispose();

        Assert.Empty(elsewhere.Bodies);
        Assert.Equal(2, bodies.Count);
        Assert.Equal(bodies[0], bodies[1]);
        // The redirect used up the only scripted status, so the second post to the first collector
        // got 200 and the event counts as sent once.
        Assert.Equal(1, sink.Uploader!.Sent);
        Assert.Contains(Messages(collector), m => m.Contains($"HTTP {status}") && m.Contains("not followed") && m.Contains("trying again"));
    }

    [Theory]
    [InlineData(301)]
    [InlineData(307)]
    public void A_redirect_on_the_same_origin_posts_the_batch_again_there(int status)
    {
        using var collector = new LoopbackCollector(status);
        // Set after construction because the target needs the port the listener was given. The
        // collector does not look at the request path, so both posts land in the same list of
        // bodies.
        collector.RedirectTo = new Uri(collector.Address, "/collect-here");
        var sink = Sink(collector, Fast);
        sink.Write("level_start", [new("level", 1)]);
        var bodies = collector.WaitForRequests(2);
        sink.Dispose();

        Assert.Equal(2, bodies.Count);
        Assert.Equal(bodies[0], bodies[1]);
        Assert.Contains("level_start", bodies[1]);
        Assert.Equal(1, sink.Uploader!.Sent);
    }

    [Fact]
    public void A_collector_that_keeps_failing_is_given_up_after_the_last_attempt()
    {
        // Four failures are scripted for three attempts, so the collector would still be refusing
        // if a fourth request came, and the exact count below would expose it.
        using var collector = new LoopbackCollector(500, 500, 500, 500);
        var sink = Sink(collector, Fast);
        sink.Write("level_finish", []);
        collector.WaitForRequests(Fast.MaxAttempts);
        sink.Dispose();

        Assert.Equal(Fast.MaxAttempts, collector.Bodies.Count);
        Assert.Contains(Messages(collector), m => m.Contains($"given up after {Fast.MaxAttempts} attempt"));
        // Giving up on the upload does not cost the local file its line.
        Assert.Single(File.ReadAllLines(sink.FilePath));
    }

    [Fact]
    public void A_full_upload_queue_drops_the_oldest_events_with_one_warning_and_a_closing_count_without_blocking_the_caller()
    {
        using var collector = new LoopbackCollector();
        var settings = Fast with { BatchSize = 1, QueueCapacity = 3 };
        var sink = Sink(collector, settings);
        // The gate must close before e0 is written. The collector records a request before it
        // waits at the gate, so the next wait proves that e0 has left the queue and occupies the
        // uploader while the queue fills.
        collector.Hold();
        sink.Write("e0", []);
        collector.WaitForRequests(1);
        for (var i = 1; i <= 6; i++)
            sink.Write("e" + i, []);

        // With room for three, e1 to e3 fill the queue, then e4, e5 and e6 each push out the
        // oldest, so e1, e2 and e3 are lost.
        Assert.Equal(3, sink.Uploader!.Dropped);
        Assert.Single(Messages(collector, "events is full"));
        collector.Release();
        // Four requests are e0, which was held, and the three survivors e4, e5 and e6, one event
        // each because BatchSize is 1.
        collector.WaitForRequests(4);
        sink.Dispose();

        Assert.Single(Messages(collector, "events is full"));
        // The first of the three drops produced the warning, which leaves two for the closing
        // message.
        Assert.Single(Messages(collector, "Analytics upload queue for events dropped 2 more event(s) since it was last logged"));

        var names = collector.Bodies.Select(b => JsonDocument.Parse(b).RootElement.GetProperty("events")[0].GetProperty("name").GetString());
        Assert.Equal(["e0", "e4", "e5", "e6"], names);
        // Dropping concerns the upload alone: the file has all seven events, e0 to e6.
        Assert.Equal(7, File.ReadAllLines(sink.FilePath).Length);
    }

    [Theory]
    [InlineData("http://127.0.0.1:9/collect", true)]
    [InlineData("https://collector.example/batch", true)]
    [InlineData("ftp://127.0.0.1/collect", false)]
    [InlineData("file:///tmp/analytics", false)]
    [InlineData("127.0.0.1:8080", false)]
    [InlineData("not an address", false)]
    public void Only_http_and_https_collector_addresses_are_used_and_a_bad_one_is_an_error(string text, bool accepted)
    {
        var address = CollectorAddress.Parse(text);
        Assert.Equal(accepted, address is not null);
        // The error must be present exactly when the address is refused, so an accepted address
        // that logs this complaint fails as well. The message has to quote the rejected text.
        Assert.Equal(!accepted, _capture.Sink.Messages(LogLevel.Error).Any(m => m.Contains($"\"{text}\"") && m.Contains("http:// or https://")));
    }

    /// <summary>
    /// The GUID gives each sink a file of its own, so line counts are not mixed with those of
    /// another sink. The stream name "events" is what the queue messages are matched on.
    /// </summary>
    private AnalyticsSink Sink(LoopbackCollector collector, AnalyticsSettings settings) =>
        new("events", Path.Combine(_folder.Path, "analytics", Guid.NewGuid().ToString("N") + ".jsonl"), collector.Address, settings);

    // Other tests log too; keep the lines about this collector (or this stream's queue).
    private List<string> Messages(LoopbackCollector collector, string? about = null) =>
        [.. _capture.Sink.Lines.Select(l => l.Message).Where(m => about is null ? m.Contains(collector.Address.ToString()) : m.Contains(about))];
}
