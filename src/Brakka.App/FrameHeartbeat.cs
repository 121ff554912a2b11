using Brakka.Platform;
using Brakka.Platform.Logging;

namespace Brakka.App;

/// <summary>Logs a line every few hundred frames so a log shows at a glance that the game kept running.</summary>
public sealed class FrameHeartbeat(int everyFrames = FrameHeartbeat.DefaultInterval) : IEngineService
{
    public const int DefaultInterval = 300;

    public void AfterLateUpdate(Engine engine)
    {
        var frame = engine.Time.FrameCount;
        if (frame % everyFrames == 0)
            Log.Info($"Frames running: {frame} (game time {engine.Time.Time:0.0} s, scene {engine.Scenes.ActiveScene.Name})");
    }
}
