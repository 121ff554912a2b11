using System.Numerics;
using Brakka.Game.Tests.Storage;
using Modules.Brakka.Aiming;
using Modules.Brakka.Shooting;
using Xunit;

namespace Brakka.Game.Tests.Aiming;

/// <summary>The dotted preview must show where the ball really goes, not a curve that drifts from it.</summary>
[Collection(PrefsCollection.Name)]
public sealed class PreviewFlightTests
{
    private const float Tolerance = 0.05f;

    // Ticks as the game issues them (each divides the preview's 0.1 s spacing): one fixed step, two
    // 60 Hz frames, and the longer tick after a slow frame.
    [Theory]
    [InlineData(0.02f, 0f, 80f)]
    [InlineData(1f / 30f, 25f, 60f)]
    [InlineData(0.05f, -30f, 120f)]
    public void A_fired_ball_stays_on_the_preview_points_over_its_first_second(float tick, float dragX, float dragY)
    {
        using var rig = new SlingshotRig();
        rig.Session.RemainingBullets = 1;
        rig.Frame();
        rig.Press();
        rig.Move(dragX, dragY);
        rig.Move(0, 0);
        var preview = rig.Line.Line.Positions.ToArray();
        var ball = rig.Filter<Bullet>().Get1(0).View.Rigidbody;
        rig.Release();

        var pointsInFirstSecond = (int)(1f / TrajectoryLineSystem.TimeStep) + 1;
        Assert.True(preview.Length >= pointsInFirstSecond, $"the preview stopped after {preview.Length} points");
        var flown = 0f;
        for (var i = 0; i < pointsInFirstSecond; i++)
        {
            var t = i * TrajectoryLineSystem.TimeStep;
            while (flown < t - 1e-4f)
            {
                rig.Physics.Simulate(tick);
                flown += tick;
            }
            var off = Vector3.Distance(preview[i], ball.Position);
            Assert.True(off <= Tolerance, $"at {t:0.0} s the ball is {off * 100f:0.0} cm from the preview");
        }
    }
}
