/*
 * Checks how drags turn the aim, first through the pure turning function and then through a whole
 * slingshot rig. The function tests compare yaw and elevation read back from the resulting
 * rotation. The rig tests need one frame before they look at the view, because the systems create
 * it while running.
 */
using System.Numerics;
using Brakka.Game.Tests.Storage;
using Modules.Brakka.Aiming;
using Modules.Brakka.States;
using Xunit;

namespace Brakka.Game.Tests.Aiming;

[Collection(PrefsCollection.Name)]
public sealed class AimingTests
{
    /// <summary>
    /// Turns the forward axis by the rotation and reads the angles off the result in degrees: yaw
    /// from its X and Z, elevation from its Y. The rotation must be of unit length, or the arcsine
    /// is wrong.
    /// </summary>
    private static (float Yaw, float Elevation) Angles(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        return (MathF.Atan2(f.X, f.Z) * 180f / MathF.PI, MathF.Asin(f.Y) * 180f / MathF.PI);
    }

    // RotationSpeed 80: sideways 80° per screen width, vertical 104° per screen height; limits ±60 yaw, −20..60 elevation.
    [Theory]
    [InlineData(0.1f, 0f, -8f, 0f)]        // dragging right turns the aim left
    [InlineData(-0.1f, 0f, 8f, 0f)]
    [InlineData(0f, 0.1f, 0f, -10.4f)]     // dragging up lowers it, 30 % more sensitive
    [InlineData(0f, -0.1f, 0f, 10.4f)]
    [InlineData(1f, 0f, -60f, 0f)]         // held at the side limit
    [InlineData(0f, -1f, 0f, 60f)]         // held at the top limit
    [InlineData(0f, 1f, 0f, -20f)]         // held at the bottom limit
    public void A_drag_turns_the_aim_about_world_up_and_the_view_right(float dx, float dy, float yaw, float elevation)
    {
        // A full-width drag would give 80° of yaw, so the 60° limit decides that case; a drag of
        // 0.1 gives 8° and stays free.
        var config = new AimingConfig { RotationSpeed = 80f, MaxYaw = 60f, MinElevation = -20f, MaxElevation = 60f };
        var (gotYaw, gotElevation) = Angles(AimingSystem.Turn(Quaternion.Identity, dx, dy, config));
        Assert.Equal(yaw, gotYaw, 0.01f);
        Assert.Equal(elevation, gotElevation, 0.01f);
    }

    [Fact]
    public void Turning_a_tilted_aim_sideways_keeps_its_elevation_and_never_rolls_it()
    {
        var config = new AimingConfig { RotationSpeed = 80f };
        var tilted = AimingSystem.Turn(Quaternion.Identity, 0f, -0.2f, config);
        var turned = AimingSystem.Turn(tilted, 0.3f, 0f, config);
        Assert.Equal(Angles(tilted).Elevation, Angles(turned).Elevation, 0.01f);
        // The view's right axis staying level, with Y at zero, is what shows there is no roll.
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, turned).Y, 0.0001f);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Holding_and_moving_turns_the_slingshot_only_when_unlocked_and_no_level_is_coming(bool locked, bool nextLevel, bool turns)
    {
        using var rig = new SlingshotRig();
        rig.Frame();
        var before = rig.View.Transform.Rotation;
        // The property returns a reference, so this writes into the stored component and not into
        // a copy.
        rig.Slingshot.ControllLocked = locked;
        if (nextLevel)
            rig.World.NewEntity().Get<NextLevelState>();
        rig.Press();
        rig.Move(100, 0);
        // A dot product under 0.9999 means a turn of more than about 1.6°. Dragging 100 of 1000
        // pixels asks for roughly 8°, well clear of that.
        Assert.Equal(turns, Quaternion.Dot(before, rig.View.Transform.Rotation) < 0.9999f);
    }

    [Fact]
    public void Selecting_another_slingshot_replaces_the_view_at_the_template_rotation_and_keeps_the_line()
    {
        using var rig = new SlingshotRig();
        rig.Frame();
        var rest = rig.View.Transform.Rotation;
        var old = rig.View;
        var line = rig.Line.Line;
        rig.Press();
        rig.Move(200, 100);
        rig.Release();
        rig.Inventory.SetSlingshot(rig.Slingshots.Slingshots[1]);
        // The selection shows in the scene once the systems run again, hence the frame before the
        // checks.
        rig.Frame();
        Assert.True(old.SceneObject.IsDestroyed);
        Assert.NotSame(old, rig.View);
        Assert.Equal("slingshot_1", rig.View.Name);
        Assert.True(Quaternion.Dot(rest, rig.View.Transform.Rotation) > 0.99999f);
        Assert.Same(line, rig.Line.Line);
    }
}
