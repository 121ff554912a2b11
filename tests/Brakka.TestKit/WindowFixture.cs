using System.Collections.Concurrent;
using Brakka.Platform.Hosting;
using Brakka.Platform.Rendering;
using Xunit;

namespace Brakka.TestKit;

/// <summary>
/// The one Raylib window of the test process, opened once on a thread of its own (a GL context lives
/// on the thread that made it); tests run their window work on that thread through <see cref="Run"/>.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private readonly BlockingCollection<Action> _work = [];
    private readonly Thread _thread;
    private RaylibFrameDrawer? _drawer;

    /// <summary>The window's size: the game's default portrait window.</summary>
    public const int Width = 540;

    public const int Height = 960;

    public WindowFixture()
    {
        _thread = new Thread(Pump) { IsBackground = true, Name = "Window" };
        _thread.Start();
        Run(Open);
    }

    public bool IsOpen => _drawer is not null;

    /// <summary>Skips the calling test where no window can exist.</summary>
    public void RequireWindow()
    {
        if (!IsOpen)
            Assert.Skip("no display");
    }

    /// <summary>Runs <paramref name="work"/> on the window's thread with the shared drawer.</summary>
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
            if (IsOpen)
                RaylibWindow.Close();
            return 0;
        });
        _work.CompleteAdding();
        _thread.Join();
    }

    private void Run(Action open) => Run(_ => { open(); return 0; });

    private void Open()
    {
        // BRAKKA_RENDER_MSAA=0 opens the window without multisampling and BRAKKA_RENDER_SIZE=WxH at
        // another size (for frame-rate comparisons).
        var antialiasing = Environment.GetEnvironmentVariable("BRAKKA_RENDER_MSAA") != "0";
        var (width, height) = WindowSize(Environment.GetEnvironmentVariable("BRAKKA_RENDER_SIZE"));
        if (RaylibWindow.TryOpen(new HostOptions { Title = "Brakka tests", Antialiasing = antialiasing, Width = width, Height = height }, out _))
            _drawer = new RaylibFrameDrawer();
    }

    private static (int Width, int Height) WindowSize(string? setting)
    {
        var parts = setting?.Split('x');
        return parts is [var w, var h] && int.TryParse(w, out var width) && int.TryParse(h, out var height) && width > 0 && height > 0
            ? (width, height)
            : (Width, Height);
    }

    private void Pump()
    {
        foreach (var work in _work.GetConsumingEnumerable())
            work();
    }
}
