using Raylib_cs;

namespace Brakka.Platform.Hosting;

/// <summary>Turns window focus and minimise changes into the engine's focus and pause notifications.</summary>
internal sealed class WindowStateWatcher
{
    private bool? _focused;
    private bool? _minimized;

    public void Report(Engine engine)
    {
        var focused = Raylib.IsWindowFocused();
        if (_focused is { } wasFocused && wasFocused != focused)
            engine.NotifyFocus(focused);
        _focused = focused;
        var minimized = Raylib.IsWindowMinimized();
        if (_minimized is { } wasMinimized && wasMinimized != minimized)
            engine.NotifyPause(minimized);
        _minimized = minimized;
    }
}
