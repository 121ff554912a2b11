using System.Diagnostics;

namespace Brakka.Platform.Hosting;

/// <summary>Wraps the real drawer to measure how long drawing takes inside a frame.</summary>
internal sealed class TimedDrawer(IFrameDrawer inner) : IFrameDrawer
{
    public long LastTicks { get; private set; }

    public void Reset() => LastTicks = 0;

    public void Draw(Engine engine)
    {
        var start = Stopwatch.GetTimestamp();
        inner.Draw(engine);
        LastTicks = Stopwatch.GetTimestamp() - start;
    }
}
