using System.Numerics;
using Brakka.Platform.Input;

namespace Brakka.Platform.Tests.Input;

/// <summary>A window that delivers, frame by frame, the events a test scripted for it.</summary>
internal sealed class ScriptedWindowEvents(params WindowInputEvent[][] frames) : IWindowEventSource
{
    private int _frame;

    public (int Width, int Height) ScreenSize { get; set; } = (540, 960);

    public Vector2 MousePosition { get; set; } = new(10, 20);

    public void Collect(List<WindowInputEvent> events)
    {
        if (_frame < frames.Length)
            events.AddRange(frames[_frame]);
        _frame++;
    }
}
