using Brakka.Platform.Ecs;
using Brakka.Platform.Haptics;
using Modules.Brakka.Shooting;

namespace Modules.Brakka.Effects;

/// <summary>
/// Shakes the screen when a flying ball hits something, harder the more speed the hit took out of
/// it, with the vibration switch on. A hit is a sudden drop of the ball's velocity between frames;
/// a short pause per ball keeps a rolling or bouncing ball from rattling the camera.
/// </summary>
public sealed class ImpactShakeEffector(HapticsService? haptics, ShootingConfig shooting) : IEcsRunSystem
{
    /// <summary>Velocity change (m/s) in one frame that counts as a hit; gravity alone adds well under one.</summary>
    public const float MinimumImpact = 4f;

    /// <summary>Seconds a ball stays quiet after shaking the screen.</summary>
    public const float QuietSeconds = 0.2f;

    private readonly HapticsService? _haptics = haptics;
    private readonly ShootingConfig _shooting = shooting;
    private readonly EcsFilter<Bullet, LaunchedBullet> _flying = null!;
    private readonly PlayerSettings _settings = null!;
    private readonly Startup.TimeService _time = null!;

    public void Run()
    {
        foreach (var i in _flying)
        {
            var body = _flying.Get1(i).View.Rigidbody;
            ref var tracking = ref _flying.GetEntity(i).Get<BallImpactTracking>();
            var velocity = body.Velocity;
            tracking.Quiet -= _time.DeltaTime;
            if (tracking.Seen && tracking.Quiet <= 0f)
            {
                var impact = (tracking.LastVelocity - velocity).Length();
                if (impact >= MinimumImpact)
                {
                    Shake(impact);
                    tracking.Quiet = QuietSeconds;
                }
            }
            tracking.LastVelocity = velocity;
            tracking.Seen = true;
        }
    }

    /// <summary>A full-speed ball stopped dead shakes twice as hard as the light pattern; glancing hits less.</summary>
    public static float IntensityOf(float impact, float launchSpeed) =>
        Math.Clamp(2f * impact / Math.Max(1f, launchSpeed), 0.25f, 2f);

    private void Shake(float impact)
    {
        if (_settings.VibroEnbaled)
            _haptics?.Play(HapticPattern.LightImpact, IntensityOf(impact, _shooting.BulletSpeed));
    }
}

/// <summary>On a flying ball: its velocity last frame, to tell a hit from a fall.</summary>
public struct BallImpactTracking
{
    public System.Numerics.Vector3 LastVelocity;
    public bool Seen;
    public float Quiet;
}
