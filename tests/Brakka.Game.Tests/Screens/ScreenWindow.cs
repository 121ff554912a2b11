using System.Collections.Concurrent;
using Brakka.Platform.Rendering;
using Raylib_cs;
using Xunit;

namespace Brakka.Game.Tests.Screens;

/// <summary>
/// The test process's one game window (Raylib allows one), opened on a thread of its own because a
/// GL context belongs to the thread that made it. Without a display it stays closed and the tests
/// that need it skip.
/// </summary>
public sealed class ScreenWindow : IDisposable
{
    public const string CollectionName = "Screen window";

    public const int Width = 540;
    public const int Height = 960;

    private readonly BlockingCollection<Action> _work = [];
    private readonly Thread _thread;
    private RaylibFrameDrawer? _drawer;

    public ScreenWindow()
    {
        _thread = new Thread(Pump) { IsBackground = true, Name = "Screen window" };
        _thread.Start();
        Run(_ => Open());
    }

    public void RequireWindow()
    {
        if (_drawer is null)
            Assert.Skip("no display");
    }

    /// <summary>Runs <paramref name="work"/> on the window's thread with the frame drawer.</summary>
    public T Run<T>(Func<RaylibFrameDrawer, T> work)
    {
        var done = new TaskCompletionSource<T>();
        _work.Add(() =>
        {
            try { done.SetResult(work(_drawer!)); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        Run(_ =>
        {
            _drawer?.Dispose();
            if (_drawer is not null)
                Raylib.CloseWindow();
            return 0;
        });
        _work.CompleteAdding();
        _thread.Join();
    }

    private static bool HasDisplay() =>
        !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private int Open()
    {
        if (!HasDisplay())
            return 0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "Brakka screens");
        if (Raylib.IsWindowReady())
            _drawer = new RaylibFrameDrawer();
        return 0;
    }

    private void Pump()
    {
        foreach (var work in _work.GetConsumingEnumerable())
            work();
    }
}

/// <summary>Every test class that draws in the window shares the one window.</summary>
[CollectionDefinition(ScreenWindow.CollectionName)]
public sealed class ScreenWindowCollection : ICollectionFixture<ScreenWindow>;
