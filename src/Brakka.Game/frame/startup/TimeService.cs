namespace Modules.Brakka.Startup;

/// <summary>The frame's clock as every system sees it, refreshed first thing each frame.</summary>
public sealed class TimeService
{
    public float Time;
    public float DeltaTime;

    /// <summary>Simulation time owed to the physics step, handed over by the fixed-step issuer.</summary>
    public float FixedTrackDelta;
}
