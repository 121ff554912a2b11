namespace Modules.Brakka.Trackers;

/// <summary>One-frame marker of a physics tick: the simulation steps in this frame.</summary>
public struct FixedTrack;
