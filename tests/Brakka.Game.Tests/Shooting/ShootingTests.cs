/*
 * Drives the slingshot through SlingshotRig with simulated presses, drags and releases, and checks
 * loading, launching and feedback. A drag after a press takes a ball from the session and loads
 * it; the release launches it. The tests set RemainingBullets and run one frame before the first
 * press.
 */
using Brakka.Game.Tests.Aiming;
using Brakka.Game.Tests.Storage;
using Modules.Brakka.Shooting;
using Modules.Lifetime;
using Xunit;

namespace Brakka.Game.Tests.Shooting;

[Collection(PrefsCollection.Name)]
public sealed class ShootingTests
{
    [Fact]
    public void With_one_ball_a_drag_loads_it_the_release_launches_it_along_the_aim_and_a_second_drag_loads_nothing()
    {
        using var rig = new SlingshotRig();
        rig.Session.RemainingBullets = 1;
        rig.Frame();
        rig.Press();
        rig.Move(0, 50);
        // The ball is taken from the count when it is loaded, not when it is launched.
        Assert.Equal(0, rig.Session.RemainingBullets);
        var bullet = rig.Filter<Bullet>().Get1(0);
        Assert.True(bullet.View.Rigidbody.IsKinematic);
        Assert.Same(rig.View.BulletSpawnPoint, bullet.View.Transform.Parent);

        // Dragging sideways turns the sling, and the loaded ball must stay at the spawn point.
        rig.Move(60, 0);
        Assert.True((bullet.View.Transform.Position - rig.View.BulletSpawnPoint.Position).Length() < 1e-4f);
        // Read before the release, so the launch velocity is compared with the aim held at that
        // moment.
        var aim = rig.View.Transform.Forward;
        rig.Release();

        Assert.Equal(1, rig.Count<LaunchedBullet>());
        Assert.Null(bullet.View.Transform.Parent);
        Assert.False(bullet.View.Rigidbody.IsKinematic);
        Assert.True((bullet.View.Rigidbody.Velocity - aim * rig.Shooting.BulletSpeed).Length() < 1e-3f);
        Assert.Equal(rig.Shooting.BulletLifeTime, rig.Filter<DestroyTag>().Get1(0).DestroyTime, 0.001f);
        Assert.Equal(1, rig.Haptics.PlayedCount);

        rig.Shoot();
        // The one bullet is the first ball, still in flight; with none remaining the second drag
        // loads nothing and gives no tick.
        Assert.Equal(1, rig.Count<Bullet>());
        Assert.Equal(1, rig.Haptics.PlayedCount);
    }

    [Fact]
    public void A_tap_launches_nothing_and_gives_no_tick_but_restarts_the_shoot_particles()
    {
        using var rig = new SlingshotRig();
        rig.Session.RemainingBullets = 3;
        rig.Frame();
        rig.Press();
        rig.Release();
        // Without a move between press and release no ball is loaded, so the count stays at 3.
        Assert.Equal(0, rig.Count<Bullet>());
        Assert.Equal(3, rig.Session.RemainingBullets);
        Assert.Equal(0, rig.Haptics.PlayedCount);
        Assert.Equal(0, rig.View.ShootAudioSource!.PlayCount);
        Assert.True(rig.View.ShootParticleSystem!.IsPlaying);
    }

    [Theory]
    [InlineData(true, true, 1, 1)]
    [InlineData(false, true, 0, 1)]
    [InlineData(true, false, 1, 0)]
    public void The_tick_and_the_shoot_sound_follow_the_player_switches(bool vibro, bool sound, int ticks, int sounds)
    {
        using var rig = new SlingshotRig();
        rig.Settings.VibroEnbaled = vibro;
        rig.Settings.SoundsEnabled = sound;
        rig.Session.RemainingBullets = 2;
        rig.Frame();
        rig.Shoot();
        Assert.Equal(ticks, rig.Haptics.PlayedCount);
        Assert.Equal(sounds, rig.View.ShootAudioSource!.PlayCount);
    }
}
