using System.Diagnostics;
using Brakka.Platform.Hosting;
using Modules.Brakka.UI;
using Modules.Brakka.UI.SceneComponents;
using Xunit;

namespace Brakka.App.Tests;

/// <summary>
/// The game in a real window, driven by synthetic X11 input from xdotool: a click whose press and
/// release arrive together (shorter than a frame) still taps, and a tapped key still counts. Skips
/// where there is no display or no xdotool.
/// </summary>
public sealed class WindowClickTests : IDisposable
{
    // Guards against a game that never gets going; not a timing expectation.
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan ReactionGuard = TimeSpan.FromSeconds(20);
    private const string LevelReady = "New level ready";
    private const string Heartbeat = "Frames running";

    private readonly string _dir = Directory.CreateTempSubdirectory("brakka-click-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_zero_length_click_starts_the_level_and_a_tapped_escape_opens_the_options_menu()
    {
        RequireDisplayAndXdotool();
        // Small and in the corner, so no other test's window covers it; this also restores a stored placement.
        WindowPlacementFile.Write(Path.Combine(_dir, WindowPlacementFile.FileName), new WindowPlacement(0, 0, 300, 534, FullScreen: false));
        using var game = new GameProcess(_dir);

        game.WaitFor(LevelReady, Guard);
        // The heartbeat comes some seconds of play later, when the start screen has long taken input.
        game.WaitFor(Heartbeat, Guard);
        var window = Xdotool("search", "--sync", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0];

        Xdotool("windowraise", window, "mousemove", "--window", window, "150", "300", "click", "1");

        game.WaitFor(TTSButton.PressedMessage, ReactionGuard);
        // Other test projects open windows on the same display at the same time: give this one the
        // keyboard focus first, as a player's click would.
        Xdotool("windowfocus", "--sync", window, "key", "Escape");

        game.WaitFor(EscapeKey.OptionsOpenedMessage, ReactionGuard);
    }

    private static void RequireDisplayAndXdotool()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("no X11 display");
        try
        {
            Xdotool("version");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Skip("no xdotool");
        }
    }

    private static string Xdotool(params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}");
        return output.Trim();
    }

    /// <summary>The game started as a player starts it, with its log lines collected.</summary>
    private sealed class GameProcess : IDisposable
    {
        private readonly Process _process;
        private readonly List<string> _lines = [];

        public GameProcess(string dataDirectory)
        {
            var start = new ProcessStartInfo(WorkerProcess.DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in (string[])[WorkerProcess.Assembly("Brakka.dll"), "--data-dir", dataDirectory])
                start.ArgumentList.Add(arg);
            _process = Process.Start(start)!;
            _process.OutputDataReceived += (_, e) => Add(e.Data);
            _process.ErrorDataReceived += (_, e) => Add(e.Data);
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public int Id => _process.Id;

        public string Output
        {
            get { lock (_lines) return string.Join('\n', _lines); }
        }

        /// <summary>Waits until a log line contains <paramref name="text"/>; fails (or returns false) when the game exits or the guard passes first.</summary>
        public bool WaitFor(string text, TimeSpan guard, bool fail = true)
        {
            var deadline = DateTime.UtcNow + guard;
            lock (_lines)
            {
                while (!_lines.Exists(l => l.Contains(text, StringComparison.Ordinal)))
                {
                    if (_process.HasExited || DateTime.UtcNow > deadline)
                    {
                        Assert.False(fail, $"the game never logged \"{text}\"\n{string.Join('\n', _lines)}");
                        return false;
                    }
                    Monitor.Wait(_lines, TimeSpan.FromMilliseconds(200));
                }
            }
            return true;
        }

        public void Dispose()
        {
            if (!_process.HasExited)
                _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            _process.Dispose();
        }

        private void Add(string? line)
        {
            if (line is null)
                return;
            lock (_lines)
            {
                _lines.Add(line);
                Monitor.PulseAll(_lines);
            }
        }
    }
}
