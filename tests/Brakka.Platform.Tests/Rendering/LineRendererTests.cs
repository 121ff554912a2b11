/*
 * Checks how a line renderer stores its points and turns them into world points. It keeps its own
 * copy of what SetPositions receives, and PositionCount resizes that list. CopyWorldPoints applies
 * the object's transform only while UseWorldSpace is off.
 */
using System.Numerics;
using Brakka.Platform.Rendering;
using Xunit;

namespace Brakka.Platform.Tests.Rendering;

public sealed class LineRendererTests
{
    [Fact]
    public void Point_count_grows_with_zeros_and_shrinks_keeping_the_rest()
    {
        var line = new LineRenderer();
        line.SetPositions([Vector3.One, new Vector3(2f)]);

        line.PositionCount = 20;
        Assert.Equal(new Vector3(2f), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(19));

        line.PositionCount = 1;
        Assert.Equal(Vector3.One, line.GetPosition(0));
        // After shrinking, the valid indices end at the new count, even though point 1 was set
        // earlier.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(-1, Vector3.Zero));
    }

    [Fact]
    public void Positions_are_copied_not_shared()
    {
        var points = new[] { Vector3.Zero, Vector3.UnitX };
        var line = new LineRenderer();
        line.SetPositions(points);

        points[1] = Vector3.UnitY;

        Assert.Equal(Vector3.UnitX, line.GetPosition(1));
    }

    [Fact]
    public void Local_points_move_with_the_object()
    {
        var engine = new Engine();
        var obj = engine.CreateObject("Band");
        obj.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        obj.Transform.LocalScale = new Vector3(2f);
        var line = obj.AddComponent(new LineRenderer { UseWorldSpace = false });
        line.SetPositions([Vector3.Zero, Vector3.UnitX]);

        var world = new Vector3[2];
        // The return value is the number of points written into the caller's array.
        Assert.Equal(2, line.CopyWorldPoints(world));

        Assert.Equal(new Vector3(0f, 2f, 0f), world[0]);
        // Scale comes before position: (1, 0, 0) doubles to (2, 0, 0), then moves up by 2.
        Assert.Equal(new Vector3(2f, 2f, 0f), world[1]);
        line.UseWorldSpace = true;
        line.CopyWorldPoints(world);
        Assert.Equal(Vector3.UnitX, world[1]);
    }
}
