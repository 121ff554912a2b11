using System.Numerics;
using Brakka.Game.Tests.Storage;
using Modules.Brakka.Aiming;
using Xunit;

namespace Brakka.Game.Tests.Aiming;

[Collection(PrefsCollection.Name)]
public sealed class TrajectoryPreviewTests
{
    // Shot level at 30 m/s the points lie 3 m apart; a probe looks from a point to the next 3 m.
    [Theory]
    [InlineData(4f, 2, true)]      // the probe from point 1 (3 m..6 m) meets the wall
    [InlineData(2f, 15, false)]    // nearer than one step: no probe covers it
    [InlineData(-1f, 15, false)]   // nothing within reach
    public void The_preview_ends_at_the_first_probe_that_meets_the_level(float wallDistance, int points, bool marker)
    {
        using var rig = new SlingshotRig();
        rig.Frame();
        rig.View.Transform.Rotation = Quaternion.Identity;
        var start = rig.View.BulletSpawnPoint.Position;
        if (wallDistance > 0f)
            rig.Wall(start, wallDistance);
        ref var line = ref rig.Line;

        rig.Trajectory.UpdateLinePos(line.Line, rig.View.BulletSpawnPoint, rig.View, line.AimingEndPoint);

        var positions = line.Line.Positions;
        Assert.Equal(points, positions.Length);
        Assert.Equal(marker, line.AimingEndPoint.ActiveSelf);
        Assert.Equal(start, positions[0]);
        if (marker)
        {
            Assert.Equal(start.Z + wallDistance, positions[1].Z, 0.01f);
            // The marker stands just before the contact, on the shooter's side, clear of the wall.
            var markerAt = line.AimingEndPoint.Transform.Position;
            Assert.Equal(TrajectoryLineSystem.MarkerLift, Vector3.Distance(positions[1], markerAt), 0.001f);
            Assert.True(markerAt.Z < positions[1].Z);
        }
        else
        {
            var t = 0.1f * 14;
            // The free parabola, give or take the physics' integration (half a substep of fall: 5 cm per second of flight).
            var expected = start + new Vector3(0, 0, 30f * t) + 0.5f * rig.Physics.Gravity * t * t;
            Assert.True(Vector3.Distance(expected, positions[14]) < 0.05f * t + 1e-3f);
        }
    }

    [Fact]
    public void In_gameplay_the_line_shows_before_any_press_and_a_tap_leaves_it_as_it_was()
    {
        using var rig = new SlingshotRig();
        rig.Frame();
        Assert.True(rig.Line.Line.SceneObject.ActiveSelf);
        var before = rig.Line.Line.Positions[14];
        rig.Press();
        rig.Release();
        Assert.True(rig.Line.Line.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(before, rig.Line.Line.Positions[14]) < 1e-3f);
    }

    [Fact]
    public void The_line_follows_the_aim_while_dragging_and_stays_after_release()
    {
        using var rig = new SlingshotRig();
        rig.Frame();
        rig.Press();
        rig.Move(0, 50);
        Assert.True(rig.Line.Line.SceneObject.ActiveSelf);
        var first = rig.Line.Line.Positions[14];
        rig.Move(80, 0);
        var turned = rig.Line.Line.Positions[14];
        Assert.NotEqual(first, turned);
        rig.Release();
        Assert.True(rig.Line.Line.SceneObject.ActiveSelf);
        Assert.Equal(turned, rig.Line.Line.Positions[^1]);
    }

    [Fact]
    public void Before_gameplay_starts_no_line_shows()
    {
        using var rig = new SlingshotRig();
        rig.EndGamePlay();
        rig.Frame();
        Assert.False(rig.Line.Line.SceneObject.ActiveSelf);
        rig.StartGamePlay();
        rig.Frame();
        Assert.True(rig.Line.Line.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Outside_gameplay_the_line_hides_at_once_and_is_no_longer_recomputed()
    {
        using var rig = new SlingshotRig();
        rig.Frame();
        rig.Press();
        rig.Move(0, 50);
        rig.EndGamePlay();
        rig.Move(80, 0);
        Assert.False(rig.Line.Line.SceneObject.ActiveSelf);
        var frozen = rig.Line.Line.Positions[14];
        rig.Move(-150, 30);
        Assert.Equal(frozen, rig.Line.Line.Positions[14]);
    }
}
