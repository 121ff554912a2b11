namespace Brakka.Platform.Scenes;

/// <summary>Something owned by the engine that can be destroyed; tweens and routines drop dead targets.</summary>
public interface IEngineObject
{
    bool IsAlive { get; }
}
