namespace Brakka.Platform.Haptics;

/// <summary>
/// The game's vibration output. The desktop has no motor, so each pattern is passed to the camera
/// nudges in the scene (<see cref="HapticCameraNudge"/>); the vibration switch sets <see cref="Enabled"/>.
/// </summary>
public sealed class HapticsService : IEngineService
{
    private readonly List<HapticCameraNudge> _nudges = [];

    /// <summary>False: every pattern is dropped.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Patterns actually played (with the switch on).</summary>
    public int PlayedCount { get; private set; }

    public HapticPattern? LastPattern { get; private set; }

    /// <summary>Plays <paramref name="pattern"/>; <paramref name="intensity"/> scales its nudge (1 = the pattern's own strength).</summary>
    public void Play(HapticPattern pattern, float intensity = 1f)
    {
        if (!Enabled)
            return;
        PlayedCount++;
        LastPattern = pattern;
        for (var i = 0; i < _nudges.Count; i++)
            _nudges[i].Play(pattern, intensity);
    }

    internal void Register(HapticCameraNudge nudge)
    {
        if (!_nudges.Contains(nudge))
            _nudges.Add(nudge);
    }

    internal void Unregister(HapticCameraNudge nudge) => _nudges.Remove(nudge);
}
