using Brakka.App.CommandLine;
using Brakka.Platform.Logging;
using Xunit;

namespace Brakka.App.Tests;

/// <summary>
/// The real game against a configuration server that misbehaves: every frame still runs, the run
/// ends normally, no remote value is taken and nothing reaches the player as an error.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class RemoteConfigFaultTests : IDisposable
{
    // Frames paced in real time (3 s), so a fetch that answers at all is done long before the end;
    // the hanging one is still waiting for its 10 s timeout when the run stops.
    private const int Frames = 180;

    private readonly string _dir = Directory.CreateTempSubdirectory("brakka-remote-fault-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<ServerFault, string, string?> Faults() => new()
    {
        { ServerFault.Hang, "", null },
        { ServerFault.Reset, "", "Fetch failed for unknown reason" },
        { ServerFault.Answer, "\u0001\u0002 not http at all\r\n\r\n", "Fetch failed for unknown reason" },
        { ServerFault.Answer, Http("200 OK", "{\"level_balls\": 9, \"inter_timer\": [1,"), "Fetch failed for unknown reason" },
        { ServerFault.Answer, Http("200 OK", "\u0000\u00ff garbage"), "Fetch failed for unknown reason" },
        { ServerFault.Answer, "HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n{\"level_balls\": 9}", "Fetch failed for unknown reason" },
        { ServerFault.Answer, Http("503 Service Unavailable", ""), "Fetch failed for unknown reason" },
        { ServerFault.Answer, Http("200 OK", "{\"level_balls\": \"lots\"}"),
            "Remote config value for \"level_balls\" is \"lots\", which is not a whole number from -2147483648 to 2147483647; keeping the default 6." },
    };

    private static string Http(string status, string body) =>
        $"HTTP/1.1 {status}\r\nContent-Type: application/json\r\nContent-Length: {System.Text.Encoding.UTF8.GetByteCount(body)}\r\n\r\n{body}";

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_misbehaving_server_leaves_the_defaults_in_force_and_the_frames_running(ServerFault fault, string answer, string? outcome)
    {
        using var server = new FaultyServer(fault, answer);
        var log = new MemoryLogSink();
        int exit;
        using (new LogCapture(log))
        {
            exit = GameRun.Play(new GameOptions { Headless = true, Frames = Frames, DataDirectory = _dir, RemoteConfig = server.Address, Autoplay = 1 });
        }

        var lines = log.Lines.Select(l => l.Message).ToList();
        Assert.Equal(0, exit);
        Assert.Contains($"Brakka stopped after {Frames} frames", lines);
        Assert.Contains("Fetching data...", lines);
        Assert.True(server.Requests >= 1, "the game never asked the server");
        if (outcome is not null)
            Assert.Contains(outcome, lines);
        if (fault != ServerFault.Answer || !answer.Contains("lots", StringComparison.Ordinal))
            Assert.DoesNotContain(lines, l => l.StartsWith("Remote data loaded and ready", StringComparison.Ordinal));
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
