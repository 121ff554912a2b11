using System.Diagnostics;
using System.Numerics;
using Brakka.Platform.Scenes;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Brakka.Platform.Rendering;

/// <summary>
/// Renders the icons the game asked for: builds each template off-screen (detached, so none of its
/// behaviours run), frames its shapes with a camera and draws them into a texture at twice the size,
/// mip-mapped so that the UI's smaller drawing of it is smooth.
/// </summary>
internal sealed class IconBaker(ScenePass scene)
{
    private const int MaxTargetSize = 2048;
    private const float IconMargin = 1.05f;
    private static readonly RlColor ClearColor = new(235, 235, 235, 0);

    private readonly List<MeshRenderer> _renderers = [];

    /// <summary>
    /// Drawing time per frame after which the icons still waiting are left to the next frame (at
    /// least one is baked each frame): a shop asking for a dozen at once must not stall its frame.
    /// </summary>
    private static readonly long BudgetTicks = Stopwatch.Frequency * 4 / 1000;

    public void BakePending(RenderService render)
    {
        var start = Stopwatch.GetTimestamp();
        while (render.Icons.TryTakePending(out var template, out var texture))
        {
            Bake(template, texture, render);
            if (Stopwatch.GetTimestamp() - start > BudgetTicks)
                return;
        }
    }

    private void Bake(Template template, Texture texture, RenderService render)
    {
        var root = template.Build();
        try
        {
            root.Transform.LocalPosition = Vector3.Zero;
            root.Transform.LocalRotation = render.Icons.ModelRotation * root.Transform.LocalRotation;
            _renderers.Clear();
            root.GetComponentsInChildren(_renderers);
            var size = Math.Min(texture.Width * 2, MaxTargetSize);
            var target = Raylib.LoadRenderTexture(size, size);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(ClearColor);
            if (_renderers.Count > 0)
                scene.DrawModel(_renderers, render.Lighting, Frame(render.Icons, texture));
            Raylib.EndTextureMode();
            Smooth(ref target);
            texture.AdoptRenderTarget(target);
        }
        finally
        {
            _renderers.Clear();
            root.DestroyNow();
        }
    }

    private ViewSetup Frame(IconRenderer icons, Texture texture)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, icons.CameraPitch * MathF.PI / 180f);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var tanHalf = MathF.Tan(icons.FieldOfView * MathF.PI / 360f);
        var (centre, depth) = CentreOnPicture(right, up, forward);
        var distance = FitDistance(centre, right, up, forward, tanHalf) * IconMargin;
        var eye = centre - forward * distance;
        return new ViewSetup(
            CameraMath.ViewMatrix(eye, rotation),
            CameraMath.Perspective(icons.FieldOfView, 1f, Math.Max(0.01f, distance - depth), distance + depth),
            eye, right, up, forward, false, -1, Mathematics.Color.White,
            ViewSetup.PixelScaleFor(icons.FieldOfView, false, Math.Min(texture.Width * 2, MaxTargetSize)));
    }

    /// <summary>The point the camera aims at: the middle of the model's extent across the picture; and the model's depth.</summary>
    private (Vector3 Centre, float Depth) CentreOnPicture(Vector3 right, Vector3 up, Vector3 forward)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var point in ModelPoints())
        {
            var local = new Vector3(Vector3.Dot(point, right), Vector3.Dot(point, up), Vector3.Dot(point, forward));
            min = Vector3.Min(min, local);
            max = Vector3.Max(max, local);
        }
        if (min.X > max.X)
            return (Vector3.Zero, 1f);
        var mid = (min + max) * 0.5f;
        return (right * mid.X + up * mid.Y + forward * mid.Z, Math.Max(0.01f, max.Z - min.Z));
    }

    /// <summary>The camera distance at which every point of the model is inside the square picture.</summary>
    private float FitDistance(Vector3 centre, Vector3 right, Vector3 up, Vector3 forward, float tanHalf)
    {
        var distance = 0.01f;
        foreach (var point in ModelPoints())
        {
            var c = point - centre;
            var spread = Math.Max(MathF.Abs(Vector3.Dot(c, right)), MathF.Abs(Vector3.Dot(c, up)));
            distance = Math.Max(distance, spread / tanHalf - Vector3.Dot(c, forward));
        }
        return distance;
    }

    /// <summary>World positions of the corners of every shape of the model (coarse meshes: enough to frame it).</summary>
    private IEnumerable<Vector3> ModelPoints()
    {
        foreach (var renderer in _renderers)
        {
            var matrix = renderer.Transform.LocalToWorld;
            foreach (var point in PrimitiveGeometry.OutlinePoints(renderer.Primitive))
                yield return Vector3.Transform(point, matrix);
        }
    }

    private static void Smooth(ref RenderTexture2D target)
    {
        var colour = target.Texture;
        Raylib.GenTextureMipmaps(ref colour);
        Raylib.SetTextureFilter(colour, TextureFilter.Trilinear);
        target.Texture = colour;
    }
}
