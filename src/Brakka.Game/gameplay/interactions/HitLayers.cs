namespace Modules.Brakka.Interactions;

/// <summary>Scene layers the hit rules look at.</summary>
public static class HitLayers
{
    /// <summary>The default layer: level objects that can fall onto a dummy's head.</summary>
    public const int Default = 0;

    /// <summary>Every ball's colliders.</summary>
    public const int Ball = 9;

    /// <summary>Seconds a dummy knocked out by a trigger stays before removal.</summary>
    public const float TriggerKillLifeTime = 1.5f;
}
