/*
 * Checks which spheres a camera reports as seen, and which ones the render service says may show
 * once their shadows count too. Most tests turn a pixel and a depth into a world point with
 * PointAt, then ask Sees about a small sphere there for a given picture size. The shadow test uses
 * ShadowScene instead, whose geometry is simple enough to work out by hand. RenderService.MayShow
 * takes no picture size and answers true when it has no camera to judge by.
 */
using System.Numerics;
using Brakka.Platform.Rendering;
using Xunit;

namespace Brakka.Platform.Tests.Rendering;

/// <summary>What a camera can see, and what the picture can show once shadows are counted.</summary>
public sealed class CameraVisibilityTests
{
    // Screen points (pixels, origin bottom left) of a 540×960 portrait picture, pushed to a depth in
    // front of the camera; the sphere around that point has a 0.2 m radius.
    [Theory]
    [InlineData(false, 270f, 480f, 20f, true)]
    [InlineData(false, 2f, 480f, 20f, true)]
    [InlineData(false, -40f, 480f, 20f, false)]
    [InlineData(false, 580f, 480f, 20f, false)]
    [InlineData(false, 270f, 1000f, 20f, false)]
    [InlineData(false, 270f, -40f, 20f, false)]
    [InlineData(false, 270f, 480f, 1200f, false)]
    [InlineData(true, 538f, 958f, 20f, true)]
    [InlineData(true, 600f, 480f, 20f, false)]
    public void A_sphere_is_seen_only_where_the_picture_shows_it(bool orthographic, float x, float y, float depth, bool seen)
    {
        var camera = NewCamera(orthographic);
        // At depth 20 with a 55 degree view, half the height is 20 × tan 27.5° ≈ 10.4 m over 480
        // pixels, so 0.2 m covers about 9 pixels. A centre 40 pixels outside the edge is therefore
        // hidden. The row at depth 1200 is in mid-picture and fails on distance alone.
        var centre = PointAt(camera, x, y, depth, 540, 960);

        Assert.Equal(seen, camera.Sees(centre, 0.2f, 540, 960));
    }

    [Fact]
    public void A_sphere_behind_the_camera_is_not_seen_but_one_around_it_is()
    {
        var camera = NewCamera(orthographic: false);
        var behind = camera.Transform.Position - camera.Transform.Forward * 3f;

        Assert.False(camera.Sees(behind, 1f, 540, 960));
        // The centre is 3 m behind, so a radius of 3.5 m reaches half a metre in front of the
        // camera, while 1 m stays behind it.
        Assert.True(camera.Sees(behind, 3.5f, 540, 960));
    }

    [Fact]
    public void A_wide_window_sees_more_at_the_sides()
    {
        var camera = NewCamera(orthographic: false);
        // This point is about 12.9 m to the side at depth 15. The wide picture reaches about 13.9
        // m there, the portrait one only about 4.4 m.
        var farRight = PointAt(camera, 1850f, 540f, 15f, 1920, 1080);

        Assert.True(camera.Sees(farRight, 0.2f, 1920, 1080));
        Assert.False(camera.Sees(farRight, 0.2f, 540, 960));
    }

    [Fact]
    public void Moving_or_zooming_the_camera_changes_what_it_sees_at_once()
    {
        var camera = NewCamera(orthographic: false);
        // Twenty pixels past the right edge is about 0.43 m at this depth, more than the radius.
        // At 70 degrees the half width grows from about 5.9 m to 7.9 m and takes in the point,
        // which is 6.3 m off the axis.
        var edge = PointAt(camera, 560f, 480f, 20f, 540, 960);
        Assert.False(camera.Sees(edge, 0.2f, 540, 960));

        camera.FieldOfView = 70f;
        Assert.True(camera.Sees(edge, 0.2f, 540, 960));

        camera.Transform.Position += camera.Transform.Right * 30f;
        Assert.False(camera.Sees(edge, 0.2f, 540, 960));
    }

    [Fact]
    public void Projected_points_agree_with_what_the_camera_sees()
    {
        var camera = NewCamera(orthographic: false);
        // A fixed seed gives the same points on each run, so a failure can be repeated.
        var random = new Random(7);
        for (var i = 0; i < 500; i++)
        {
            var point = camera.Transform.Position + new Vector3(random.NextSingle() * 60f - 30f, random.NextSingle() * 60f - 30f, random.NextSingle() * 60f - 30f);
            var screen = camera.WorldToScreenPoint(point, 540, 960);
            // The margins of one pixel and 0.01 in depth keep rounding at the borders from
            // deciding the result. Only one direction is checked: a point inside the picture must
            // be seen.
            var inside = screen.Z > camera.NearClipPlane + 0.01f && screen.X is > 1f and < 539f && screen.Y is > 1f and < 959f;
            if (inside)
                Assert.True(camera.Sees(point, 0.001f, 540, 960), $"{point} shows at {screen} but is not seen");
        }
    }

    [Fact]
    public void The_picture_shows_the_shadow_of_a_shape_out_of_view_while_shadows_are_on()
    {
        using var scene = new ShadowScene();
        // Above and up-sun of the view: out of the picture, but its shadow falls on the ground in the middle.
        var aloft = new Vector3(6f, 6f, 0f);

        Assert.False(scene.Camera.Sees(aloft, 0.5f, 540, 960));
        // Light travels along (-1, -1, 0), so the shadow of (6, 6, 0) lands on the origin, right
        // below the camera. Without shadows only the sphere itself counts, and it is far outside
        // the view.
        Assert.True(scene.Render.MayShow(aloft, 0.5f));

        scene.Render.Lighting.ShadowsEnabled = false;
        Assert.False(scene.Render.MayShow(aloft, 0.5f));
        // Down-sun, the shadow falls away from the view.
        scene.Render.Lighting.ShadowsEnabled = true;
        // From (-6, 6, 0) the shadow lands at x = -12, while the ground in view ends less than 2 m
        // from the centre.
        Assert.False(scene.Render.MayShow(new Vector3(-6f, 6f, 0f), 0.5f));
    }

    [Fact]
    public void Without_a_camera_nothing_is_known_to_be_hidden()
    {
        var engine = new Engine();
        var render = engine.AddService(new RenderService());

        Assert.True(render.MayShow(new Vector3(1000f, 0f, 0f), 0.1f));
        engine.Shutdown();
    }

    /// <summary>A camera high above the origin looking straight down, the sun at 45° towards +x.</summary>
    private sealed class ShadowScene : IDisposable
    {
        public ShadowScene()
        {
            Render = Engine.AddService(new RenderService());
            Render.Lighting.TowardSun = new Vector3(1f, 1f, 0f);
            var obj = Engine.CreateObject("Camera");
            obj.Transform.Position = new Vector3(0f, 12f, 0f);
            obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            Camera = obj.AddComponent(new Camera { FieldOfView = 30f });
        }

        /// <summary>
        /// The initializer runs before the constructor body, which already needs the engine.
        /// </summary>
        public Engine Engine { get; } = new();

        public RenderService Render { get; }

        public Camera Camera { get; }

        public void Dispose() => Engine.Shutdown();
    }

    private static Vector3 PointAt(Camera camera, float x, float y, float depth, int width, int height)
    {
        var ray = camera.ScreenPointToRay(new Vector2(x, y), width, height);
        var forward = camera.Transform.Forward;
        // Rays begin on the near plane, so the depth already covered is taken off first. Dividing
        // by the cosine between ray and forward then makes depth count along the camera's axis,
        // not along the slanted ray.
        var originDepth = Vector3.Dot(ray.Origin - camera.Transform.Position, forward);
        return ray.Origin + ray.Direction * ((depth - originDepth) / Vector3.Dot(ray.Direction, forward));
    }

    private static Camera NewCamera(bool orthographic)
    {
        var engine = new Engine();
        var obj = engine.CreateObject("Camera");
        obj.Transform.LocalPosition = new Vector3(1f, 5f, -12f);
        obj.Transform.LocalEulerAngles = new Vector3(15f, -10f, 0f);
        return obj.AddComponent(new Camera { Orthographic = orthographic, FieldOfView = 55f, OrthographicSize = 6f });
    }
}
