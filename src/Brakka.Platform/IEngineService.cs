namespace Brakka.Platform;

/// <summary>A platform service that takes part in the frame (physics sync, UI pointer routing, audio).</summary>
public interface IEngineService
{
    /// <summary>After Start, before Update: e.g. route the pointer to UI and scene objects.</summary>
    void BeforeUpdate(Engine engine) { }

    /// <summary>After LateUpdate, before drawing: e.g. push moved transforms to the physics world.</summary>
    void AfterLateUpdate(Engine engine) { }
}
