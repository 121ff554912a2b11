/*
 * Checks the light's view and projection that ShadowFrustum.Fit derives from a camera. The tests
 * push world points through both matrices and look at the clip coordinates: coverage of the
 * visible area, depth order toward the sun, and steadiness while the camera moves. CameraView
 * makes the camera setup and PointInView turns screen fractions and a depth into a world point.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Xunit;

namespace Brakka.Platform.Tests.Rendering;

public sealed class ShadowFrustumTests
{
    /// <summary>
    /// The distance of 40 sets the limit for the theory below, whose deepest points lie at 39, just
    /// inside it.
    /// </summary>
    private static readonly SceneLighting Lighting = new() { ShadowDistance = 40f };

    [Theory]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(0f, 0f, 39f)]
    [InlineData(1f, 1f, 39f)]
    [InlineData(0f, 1f, 20f)]
    public void What_the_camera_sees_within_the_shadow_distance_is_in_the_map(float u, float v, float depth)
    {
        var camera = CameraView(new Vector3(0f, 5f, -10f));
        var light = ShadowFrustum.Fit(camera, Lighting, 2048);
        var point = PointInView(camera, u, v, depth);

        // View comes before projection because System.Numerics treats vectors as rows. The results
        // are compared without dividing by W, as suits a parallel projection.
        var clip = Vector4.Transform(new Vector4(point, 1f), light.View * light.Projection);

        Assert.InRange(clip.X, -1f, 1f);
        Assert.InRange(clip.Y, -1f, 1f);
        Assert.InRange(clip.Z, -1f, 1f);
    }

    [Fact]
    public void Points_nearer_the_sun_are_nearer_in_the_map()
    {
        var camera = CameraView(Vector3.Zero);
        var light = ShadowFrustum.Fit(camera, Lighting, 1024);
        var ground = camera.Eye + camera.Forward * 15f;

        var low = Vector4.Transform(new Vector4(ground, 1f), light.View * light.Projection);
        var high = Vector4.Transform(new Vector4(ground + Lighting.TowardSun * 3f, 1f), light.View * light.Projection);

        Assert.True(high.Z < low.Z);
        // Moving along the sun's direction may change depth only; a shift in X or Y would put
        // shadows beside their casters.
        Assert.Equal(low.X, high.X, 4);
        Assert.Equal(low.Y, high.Y, 4);
    }

    [Fact]
    public void The_map_moves_in_whole_texels_as_the_camera_moves()
    {
        const int size = 1024;
        var origin = new Vector4(0f, 0f, 0f, 1f);
        var before = ShadowFrustum.Fit(CameraView(new Vector3(0f, 5f, -10f)), Lighting, size);
        var after = ShadowFrustum.Fit(CameraView(new Vector3(0.137f, 5.05f, -9.91f)), Lighting, size);

        var a = Vector4.Transform(origin, before.View * before.Projection);
        var b = Vector4.Transform(origin, after.View * after.Projection);
        // Clip space is 2 wide over the whole map, so a shift of 0.01 is 0.01 × 1024 / 2 = 5.12
        // texels, which would fail. Fractional shifts make shadow edges shimmer.
        var texelsX = (b.X - a.X) * size / 2f;
        var texelsY = (b.Y - a.Y) * size / 2f;

        Assert.Equal(MathF.Round(texelsX), texelsX, 2);
        Assert.Equal(MathF.Round(texelsY), texelsY, 2);
        Assert.Equal(before.PixelScale, after.PixelScale);
    }

    private static ViewSetup CameraView(Vector3 eye)
    {
        var engine = new Engine();
        var obj = engine.CreateObject("Camera");
        obj.Transform.LocalPosition = eye;
        obj.Transform.LookAt(eye + new Vector3(0f, -0.3f, 1f));
        var camera = obj.AddComponent(new Camera { FieldOfView = 55f });
        return ViewSetup.FromCamera(camera, 540, 960, Lighting);
    }

    private static Vector3 PointInView(in ViewSetup view, float u, float v, float depth)
    {
        // Dividing by 360 halves the angle while converting it to radians: 55° gives tan 27.5° ≈
        // 0.521, so at depth 39 the view reaches about 20.3 units above and below its centre.
        var tan = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        var x = (u * 2f - 1f) * tan * view.Aspect * depth;
        var y = (v * 2f - 1f) * tan * depth;
        return view.Eye + view.Forward * depth + view.Right * x + view.Up * y;
    }
}
