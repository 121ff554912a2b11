/*
 * Checks that a camera's two conversions, screen point to ray and world point to screen point, are
 * each other's inverse and follow the camera's own axes. Screen points are pixels with y growing
 * upwards, and the Z that comes back tells front from back by its sign. The tests share a 540 by
 * 960 picture, except the one that takes the size from the engine.
 */
using System.Numerics;
using Brakka.Platform.Rendering;
using Xunit;

namespace Brakka.Platform.Tests.Rendering;

public sealed class CameraTests
{
    [Theory]
    [InlineData(false, 270f, 480f)]
    [InlineData(false, 10f, 950f)]
    [InlineData(false, 530f, 20f)]
    [InlineData(true, 100f, 700f)]
    public void A_screen_point_and_its_ray_agree(bool orthographic, float x, float y)
    {
        var camera = NewCamera(orthographic, out _);
        var ray = camera.ScreenPointToRay(new Vector2(x, y), 540, 960);

        // Seventeen units is an arbitrary distance: the point must project back to the same pixel
        // wherever it lies along the ray.
        var onRay = ray.GetPoint(17f);
        var back = camera.WorldToScreenPoint(onRay, 540, 960);

        Assert.Equal(1f, ray.Direction.Length(), 4);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.True(back.Z > 0f);
    }

    [Fact]
    public void The_screen_centre_looks_straight_ahead()
    {
        var camera = NewCamera(false, out _);
        var ray = camera.ScreenPointToRay(new Vector2(270f, 480f), 540, 960);

        Assert.True(Vector3.Distance(camera.Transform.Forward, ray.Direction) < 1e-4f);
        // Rays start on the near clip plane, not at the camera's position.
        Assert.Equal(camera.NearClipPlane, Vector3.Distance(camera.Transform.Position, ray.Origin), 4);
    }

    [Fact]
    public void The_camera_right_and_up_are_the_screen_right_and_up()
    {
        var camera = NewCamera(false, out _);
        var ahead = camera.Transform.Position + camera.Transform.Forward * 10f;

        var right = camera.WorldToScreenPoint(ahead + camera.Transform.Right, 540, 960);
        var up = camera.WorldToScreenPoint(ahead + camera.Transform.Up, 540, 960);

        Assert.True(right.X > 270f && MathF.Abs(right.Y - 480f) < 0.01f);
        Assert.True(up.Y > 480f && MathF.Abs(up.X - 270f) < 0.01f);
        Assert.True(camera.WorldToScreenPoint(camera.Transform.Position - camera.Transform.Forward, 540, 960).Z < 0f);
    }

    [Fact]
    public void The_field_of_view_spans_the_screen_height()
    {
        var camera = NewCamera(false, out _);
        // The angle is the full vertical one, so the top edge lies 90 / 2 = 45 degrees from
        // forward.
        camera.FieldOfView = 90f;
        var top = camera.ScreenPointToRay(new Vector2(270f, 960f), 540, 960);

        var angle = MathF.Acos(Vector3.Dot(top.Direction, camera.Transform.Forward)) * 180f / MathF.PI;
        Assert.Equal(45f, angle, 2);
    }

    [Fact]
    public void Rays_use_the_engine_screen_size()
    {
        var camera = NewCamera(false, out var engine);
        // The pointer sample carries the screen size that the overload without width and height
        // uses; (540, 960) is the centre only at 1080 by 1920.
        engine.Pointer.Sample(Vector2.Zero, false, 1080, 1920);

        var ray = camera.ScreenPointToRay(new Vector2(540f, 960f));

        Assert.True(Vector3.Distance(camera.Transform.Forward, ray.Direction) < 1e-4f);
    }

    private static Camera NewCamera(bool orthographic, out Engine engine)
    {
        engine = new Engine();
        var obj = engine.CreateObject("Camera");
        obj.Transform.LocalPosition = new Vector3(1f, 5f, -12f);
        // Pitch and yaw together keep the camera's axes off the world's, so mixed-up axes can't
        // pass unnoticed.
        obj.Transform.LocalEulerAngles = new Vector3(15f, -10f, 0f);
        return obj.AddComponent(new Camera { Orthographic = orthographic, FieldOfView = 55f, OrthographicSize = 6f });
    }
}
