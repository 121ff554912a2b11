/*
 * Checks the remote configuration service from fetch to activation: which value a read returns,
 * how failures are reported, and when the source is contacted at all. A test makes a service over
 * a temporary file or a LoopbackServer, installs defaults, fetches, activates and then reads. The
 * service finishes its tasks through the dispatcher, so each one is awaited with Run, which drains
 * the dispatcher on the test's thread. Time for throttling and caching comes from a clock moved by
 * hand, and warnings are read from a log capture.
 */
using Brakka.Platform.Logging;
using Brakka.Platform.RemoteConfig;
using Brakka.Platform.Tests.Storage;
using Brakka.Platform.Threading;
using Xunit;

namespace Brakka.Platform.Tests.RemoteConfig;

[Collection(PrefsCollection.Name)]
public sealed class RemoteConfigServiceTests : IDisposable
{
    /// <summary>
    /// The type of a default also decides which remote values are accepted for its key, so there is
    /// one each of int, double, bool and string.
    /// </summary>
    private static readonly Dictionary<string, object> Defaults = new()
    {
        ["level_balls"] = 6,
        ["speed"] = 1.5,
        ["internet_window_active"] = true,
        ["bubble_speech"] = "MISS ME!",
    };

    private readonly MainThreadDispatcher _dispatcher = new();
    private readonly ManualClock _clock = new();
    private readonly TempDirectory _dir = new();
    private readonly LogCapture _log = new();
    /// <summary>
    /// Services made by a test, released before the log and the directory they may still be using.
    /// </summary>
    private readonly List<IDisposable> _owned = [];

    public void Dispose()
    {
        foreach (var item in _owned)
            item.Dispose();
        _log.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void Reads_give_the_default_until_the_fetched_document_is_activated()
    {
        var service = FromFile("""{"level_balls": 8, "bubble_speech": "HEY", "extra": "x"}""");
        // With no defaults installed and nothing activated, the key has neither source to draw on
        // and reads as static.
        Assert.Equal(ValueSource.StaticValue, service.GetValue("level_balls").Source);

        Run(service.SetDefaultsAsync(Defaults));
        Assert.Equal(6, service.GetValue("level_balls").LongValue);
        Assert.Equal(ValueSource.DefaultValue, service.GetValue("level_balls").Source);

        Run(service.FetchAsync(TimeSpan.Zero));
        // Fetching only stores the document; reads do not change until ActivateAsync.
        Assert.Equal(6, service.GetValue("level_balls").LongValue);

        Assert.True(Run(service.ActivateAsync()));
        var balls = service.GetValue("level_balls");
        Assert.Equal((8L, ValueSource.RemoteValue), (balls.LongValue, balls.Source));
        Assert.Equal("HEY", service.GetValue("bubble_speech").StringValue);
        // A remote key needs no default to be readable, and a default whose key the document lacks
        // stays in force, as the next two checks show.
        Assert.Equal("x", service.GetValue("extra").StringValue);
        Assert.True(service.GetValue("internet_window_active").BooleanValue);
        Assert.Equal(1.5, service.GetValue("speed").DoubleValue);
        // The fetched document is already live, so a second activation has nothing to do and
        // reports false.
        Assert.False(Run(service.ActivateAsync()));
    }

    [Fact]
    public void A_key_nobody_set_reads_as_empty_zero_and_false()
    {
        var value = FromFile("{}").GetValue("nothing");

        Assert.Equal((ValueSource.StaticValue, "", 0L, 0.0, false), (value.Source, value.StringValue, value.LongValue, value.DoubleValue, value.BooleanValue));
    }

    [Fact]
    public void A_successful_fetch_over_http_records_its_time()
    {
        using var server = LoopbackServer.Answering(200, """{"level_balls": 9, "internet_window_active": false}""");
        var service = Service(server.Address);
        Run(service.SetDefaultsAsync(Defaults));

        Run(service.FetchAsync(TimeSpan.Zero));
        Run(service.ActivateAsync());

        // The whole record can be compared, fetch time included, because the clock stands still
        // during the test.
        Assert.Equal(new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.None, _clock.Now.UtcDateTime, DateTime.MinValue, null), service.Info);
        Assert.Equal(9, service.GetValue("level_balls").LongValue);
        Assert.False(service.GetValue("internet_window_active").BooleanValue);
        Assert.Equal(1, server.Requests);
    }

    /// <summary>
    /// Covers a wrong format, a document cut short, JSON that is not an object, an empty body and
    /// two error statuses. In the 500 case the body is valid JSON, so the status alone must fail
    /// the fetch.
    /// </summary>
    [Theory]
    [InlineData(200, "<html>not json</html>", "is not valid JSON at line 1, column 1")]
    [InlineData(200, "{\"level_balls\": 8,", "is not valid JSON")]
    [InlineData(200, "[1, 2]", "must hold a JSON object of key to value, got [1, 2]")]
    [InlineData(200, "", "is empty")]
    [InlineData(500, "{}", "answered HTTP 500 Internal Server Error")]
    [InlineData(404, "", "answered HTTP 404 Not Found")]
    public void A_bad_answer_is_a_logged_fetch_failure_and_the_defaults_stay(int status, string body, string reason)
    {
        using var server = LoopbackServer.Answering(status, body);
        AssertFetchFails(Service(server.Address), reason);
    }

    [Theory]
    [InlineData(301)]
    [InlineData(302)]
    [InlineData(307)]
    public void A_redirect_to_another_origin_is_not_followed_and_its_values_never_go_live(int status)
    {
        // Both servers share the host and differ only in port, which is enough to make them
        // different origins.
        using var elsewhere = LoopbackServer.Answering(200, """{"level_balls": 1}""");
        using var server = new LoopbackServer((context, _) =>
        {
            context.Response.StatusCode = status;
            context.Response.RedirectLocation = elsewhere.Address;
            context.Response.Close();
            return Task.CompletedTask;
        });

        AssertFetchFails(Service(server.Address), "redirected to another origin, " + elsewhere.Address);
        // The target's own count proves that the redirect was refused before any contact, not
        // merely that its answer was dropped.
        Assert.Equal(0, elsewhere.Requests);
    }

    [Fact]
    public void A_redirect_on_the_same_origin_is_followed_a_few_times_at_most()
    {
        using var server = new LoopbackServer(async (context, _) =>
        {
            // Three routes: /moved.json holds the document, /loop.json redirects to itself, and
            // any other path, such as the service's /config.json, redirects to /moved.json.
            var path = context.Request.Url!.AbsolutePath;
            if (path == "/moved.json")
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes("""{"level_balls": 9}""");
                context.Response.StatusCode = 200;
                await context.Response.OutputStream.WriteAsync(bytes);
            }
            else
            {
                context.Response.StatusCode = 301;
                context.Response.RedirectLocation = path == "/loop.json" ? "/loop.json" : "/moved.json";
            }
            context.Response.Close();
        });
        var service = Service(server.Address);
        Run(service.SetDefaultsAsync(Defaults));
        Run(service.FetchAsync(TimeSpan.Zero));
        Run(service.ActivateAsync());
        Assert.Equal(9, service.GetValue("level_balls").LongValue);

        var looping = $"http://127.0.0.1:{server.Port}/loop.json";
        // A redirect that never ends has to become an ordinary fetch failure, not an endless
        // fetch.
        AssertFetchFails(Service(looping), "too many redirects");
    }

    [Fact]
    public void A_server_that_never_answers_fails_the_fetch_at_the_timeout()
    {
        using var server = LoopbackServer.Hanging();
        // A short limit keeps the test quick, and it runs on real time, since nobody moves the
        // manual clock here. The 200 ms appear in the message as 0.2 s.
        var service = Service(server.Address, new RemoteConfigSettings { HttpTimeout = TimeSpan.FromMilliseconds(200) });

        AssertFetchFails(service, server.Address + " did not answer within 0.2 s");
    }

    [Fact]
    public void An_unreachable_server_is_a_fetch_failure()
    {
        // The port was free a moment ago and has no listener, so the connection is refused.
        AssertFetchFails(Service($"http://127.0.0.1:{LoopbackServer.FreePort()}/config.json"), "could not fetch http://127.0.0.1:");
    }

    [Fact]
    public void A_missing_file_is_a_fetch_failure_naming_the_file()
    {
        // Only the path is made here; nothing writes the file.
        var path = _dir.File("remote_config.json");

        AssertFetchFails(Service(path), path + " not found");
    }

    [Fact]
    public void Contacting_the_source_again_within_the_minimum_interval_is_throttled()
    {
        using var server = LoopbackServer.Answering(200, """{"level_balls": 9}""");
        var service = Service(server.Address, new RemoteConfigSettings { MinimumFetchInterval = TimeSpan.FromMinutes(10) });
        var firstContact = _clock.Now.UtcDateTime;
        Run(service.FetchAsync(TimeSpan.Zero));

        _clock.Now += TimeSpan.FromMinutes(4);
        // Four of the ten minutes have passed. A cache expiry of zero asks for fresh data, but the
        // minimum interval still wins.
        var throttled = service.FetchAsync(TimeSpan.Zero);
        MainThread.Complete(_dispatcher, throttled);

        // A Task wraps its failure in an AggregateException, so the service's own exception is the
        // inner one.
        var error = Assert.IsType<RemoteConfigException>(throttled.Exception!.InnerException);
        Assert.Equal(FetchFailureReason.Throttled, error.Reason);
        var info = service.Info;
        // The end of throttling counts from the first contact, not from the refused attempt, so
        // trying again does not push it back.
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Throttled, firstContact.AddMinutes(10)), (info.LastFetchStatus, info.LastFetchFailureReason, info.ThrottledEndTime));
        Assert.Equal(1, server.Requests);

        // 4 + 6 = 10 minutes, exactly the end of the interval, at which a fetch is allowed again.
        _clock.Now += TimeSpan.FromMinutes(6);
        Run(service.FetchAsync(TimeSpan.Zero));
        Assert.Equal(2, server.Requests);
        Assert.Equal(LastFetchStatus.Success, service.Info.LastFetchStatus);
    }

    [Fact]
    public void A_fetch_within_the_cache_expiry_reuses_the_last_document_without_contacting_the_source()
    {
        using var server = LoopbackServer.Answering(200, """{"level_balls": 9}""");
        // With no minimum interval, throttling cannot be the reason that the server is left alone.
        var service = Service(server.Address, new RemoteConfigSettings { MinimumFetchInterval = TimeSpan.Zero });
        Run(service.FetchAsync(TimeSpan.Zero));

        _clock.Now += TimeSpan.FromMinutes(30);
        // The document is 30 minutes old and may be up to an hour old, so it is reused. With an
        // expiry of zero the next fetch must contact the server.
        Run(service.FetchAsync(TimeSpan.FromHours(1)));
        Assert.Equal(1, server.Requests);

        Run(service.FetchAsync(TimeSpan.Zero));
        Assert.Equal(2, server.Requests);
    }

    /// <summary>
    /// The default 6 is an int, so 99999999999 is refused for its size although it is a whole
    /// number and would fit a long.
    /// </summary>
    [Theory]
    [InlineData("level_balls", "\"six\"", "a whole number from -2147483648 to 2147483647", "6")]
    [InlineData("level_balls", "6.5", "a whole number from -2147483648 to 2147483647", "6")]
    [InlineData("level_balls", "99999999999", "a whole number from -2147483648 to 2147483647", "6")]
    [InlineData("speed", "\"fast\"", "a number", "1.5")]
    [InlineData("internet_window_active", "\"maybe\"", "true or false", "true")]
    public void A_value_of_the_wrong_type_keeps_the_default_and_is_logged_once_per_activation(string key, string remote, string expected, string kept)
    {
        // In a $$ string only doubled braces insert a value, which leaves the single ones as JSON.
        // The remote text goes in as it stands, so a case that means a JSON string brings its own
        // quotes.
        var service = FromFile($$"""{"{{key}}": {{remote}}}""");
        Run(service.SetDefaultsAsync(Defaults));
        Run(service.FetchAsync(TimeSpan.Zero));
        Run(service.ActivateAsync());

        for (var read = 0; read < 5; read++)
            Assert.Equal((kept, ValueSource.DefaultValue), (service.GetValue(key).StringValue, service.GetValue(key).Source));

        // The loop reads the key ten times, twice per round, yet only one warning may appear.
        var warning = Assert.Single(_log.About(LogLevel.Warning, $"\"{key}\""));
        Assert.Equal($"Remote config value for \"{key}\" is {remote}, which is not {expected}; keeping the default {kept}.", warning);
    }

    [Theory]
    [InlineData("level_balls", "\"7\"", "7")]
    [InlineData("level_balls", "-3", "-3")]
    [InlineData("internet_window_active", "0", "0")]
    [InlineData("bubble_speech", "42", "42")]
    [InlineData("speed", "2", "2")]
    public void Values_that_read_as_the_defaults_type_are_accepted_even_when_written_differently(string key, string remote, string text)
    {
        var service = FromFile($$"""{"{{key}}": {{remote}}}""");
        Run(service.SetDefaultsAsync(Defaults));
        Run(service.FetchAsync(TimeSpan.Zero));
        Run(service.ActivateAsync());

        // The value keeps the text it was written with: 0 passes as a boolean but still reads as
        // "0", and the number 42 serves as the string "42".
        Assert.Equal((text, ValueSource.RemoteValue), (service.GetValue(key).StringValue, service.GetValue(key).Source));
        Assert.DoesNotContain(_log.Warnings, w => w.StartsWith("Remote config value", StringComparison.Ordinal));
    }

    [Fact]
    public void Completions_arrive_on_the_main_thread_only_when_it_drains_the_dispatcher()
    {
        var service = FromFile("""{"level_balls": 8}""");
        var fetch = service.FetchAsync(TimeSpan.Zero);
        var continuedOn = -1;
        // ExecuteSynchronously runs the continuation on the thread that completes the task, so the
        // recorded id tells which thread that was.
        fetch.ContinueWith(_ => continuedOn = Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);

        // Waits without draining. The fetch itself finishes in the background and shows in Info,
        // while its task stays open until the dispatcher is drained.
        SpinWait.SpinUntil(() => service.Info.LastFetchStatus == LastFetchStatus.Success, TimeSpan.FromSeconds(30));
        Assert.Equal(LastFetchStatus.Success, service.Info.LastFetchStatus);
        Assert.False(fetch.IsCompleted);

        _dispatcher.Drain();
        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.Equal(Environment.CurrentManagedThreadId, continuedOn);
    }

    [Theory]
    [InlineData("ftp://example.invalid/config.json", "ftp")]
    [InlineData("ws://127.0.0.1/config", "ws")]
    public void Locations_with_other_schemes_are_refused_at_once(string location, string scheme)
    {
        // Thrown while the source is being made, before there is a service or a fetch.
        var error = Assert.Throws<ArgumentException>(() => RemoteConfigSource.FromLocation(location, new RemoteConfigSettings()));

        Assert.StartsWith($"Remote configuration location \"{location}\" uses the unsupported scheme \"{scheme}\"", error.Message);
    }

    /// <summary>
    /// The last case has a drive letter and a colon, which must not be taken for a URL scheme.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8080/c.json", typeof(HttpConfigSource))]
    [InlineData("https://127.0.0.1/c.json", typeof(HttpConfigSource))]
    [InlineData("file:///srv/brakka/c.json", typeof(FileConfigSource))]
    [InlineData("/srv/brakka/c.json", typeof(FileConfigSource))]
    [InlineData("content/remote_config.json", typeof(FileConfigSource))]
    [InlineData(@"C:\game\remote_config.json", typeof(FileConfigSource))]
    public void Http_addresses_are_fetched_over_the_network_and_everything_else_is_a_file(string location, Type kind)
    {
        // Disposed before the assertion, so that a failing case leaves nothing open; the cast
        // allows for sources that hold nothing to release.
        var source = RemoteConfigSource.FromLocation(location, new RemoteConfigSettings());
        (source as IDisposable)?.Dispose();

        Assert.IsType(kind, source);
    }

    [Fact]
    public void A_default_of_a_type_the_service_cannot_hold_is_refused_naming_the_key()
    {
        var service = FromFile("{}");

        // Refused synchronously: a default of the wrong type is a programming error, not an outcome to await.
        void Install() => _ = service.SetDefaultsAsync(new Dictionary<string, object> { ["when"] = DateTime.Now });

        // Install discards the task, so the exception is seen only if the call itself throws.
        var error = Assert.Throws<ArgumentException>(Install);

        Assert.StartsWith("The default of \"when\" is a DateTime", error.Message);
    }

    /// <summary>
    /// Runs the whole course of a failed fetch: the task faults, Info and the log both carry the
    /// reason, there is nothing to activate, and level_balls still reads its default 6. The service
    /// must not have fetched successfully before, or the activation would have something to return
    /// true for.
    /// </summary>
    private void AssertFetchFails(RemoteConfigService service, string reason)
    {
        Run(service.SetDefaultsAsync(Defaults));
        var fetch = service.FetchAsync(TimeSpan.Zero);
        MainThread.Complete(_dispatcher, fetch);

        Assert.True(fetch.IsFaulted);
        var info = service.Info;
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (info.LastFetchStatus, info.LastFetchFailureReason));
        Assert.Contains(reason, info.LastFetchError);
        Assert.Contains(_log.Warnings, w => w.StartsWith("Remote configuration fetch failed: ", StringComparison.Ordinal) && w.Contains(reason));
        Assert.False(Run(service.ActivateAsync()));
        Assert.Equal((6L, ValueSource.DefaultValue), (service.GetValue("level_balls").LongValue, service.GetValue("level_balls").Source));
    }

    /// <summary>
    /// Uses the same file name each time, so a second call in one test replaces the first document.
    /// </summary>
    private RemoteConfigService FromFile(string document)
    {
        var path = _dir.File("remote_config.json");
        File.WriteAllText(path, document);
        return Service(path);
    }

    private RemoteConfigService Service(string location, RemoteConfigSettings? settings = null)
    {
        var service = new RemoteConfigService(location, _dispatcher, settings, _clock);
        _owned.Add(service);
        return service;
    }

    /// <summary>
    /// Only waits for the task to end. A failure is not thrown here, so callers that expect success
    /// must check the outcome through Info or the values.
    /// </summary>
    private void Run(Task task) => MainThread.Complete(_dispatcher, task);

    private bool Run(Task<bool> task)
    {
        MainThread.Complete(_dispatcher, task);
        // The task has completed, so Result does not block; a faulted task throws its
        // AggregateException here.
        return task.Result;
    }
}
