using Brakka.Platform.Logging;

namespace Brakka.Platform.Scenes;

/// <summary>
/// A script's failure stops that one callback, is logged as an error, and the frame goes on, as in
/// any game engine: one broken behaviour must not take the whole game down.
/// </summary>
public static class CallbackGuard
{
    public static void Report(Exception error, object? source, string callback)
    {
        var where = source switch
        {
            Behaviour b => $"{b.GetType().Name}.{callback} on '{b.SceneObject.Name}'",
            null => callback,
            _ => $"{source.GetType().Name}.{callback}",
        };
        Log.Error($"{where} failed: {error.GetType().Name}: {error.Message}{Environment.NewLine}{error.StackTrace}");
    }
}
