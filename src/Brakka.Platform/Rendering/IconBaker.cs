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
    private const float IconMargin = 1.06f;
    private static readonly RlColor ClearColor = new(235, 235, 235, 0);

    private readonly List<MeshRenderer> _renderers = [];

    public void BakePending(RenderService render)
    {
        while (render.Icons.TryTakePending(out var template, out var texture))
            Bake(template, texture, render);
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
                scene.DrawModel(_renderers, render.Lighting, Frame(render.Icons));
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

    private ViewSetup Frame(IconRenderer icons)
    {
        var (min, max) = Bounds();
        var centre = (min + max) * 0.5f;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, icons.CameraPitch * MathF.PI / 180f);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var tanHalf = MathF.Tan(icons.FieldOfView * MathF.PI / 360f);
        var distance = FitDistance(min, max, centre, right, up, forward, tanHalf) * IconMargin;
        var depth = Vector3.Distance(min, max);
        var eye = centre - forward * distance;
        return new ViewSetup(
            CameraMath.ViewMatrix(eye, rotation),
            CameraMath.Perspective(icons.FieldOfView, 1f, Math.Max(0.01f, distance - depth), distance + depth),
            eye, right, up, forward, false, -1, Mathematics.Color.White);
    }

    /// <summary>The camera distance at which every corner of the box is inside the square picture.</summary>
    private static float FitDistance(Vector3 min, Vector3 max, Vector3 centre, Vector3 right, Vector3 up, Vector3 forward, float tanHalf)
    {
        var distance = 0.01f;
        for (var corner = 0; corner < 8; corner++)
        {
            var c = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z) - centre;
            var spread = Math.Max(MathF.Abs(Vector3.Dot(c, right)), MathF.Abs(Vector3.Dot(c, up)));
            distance = Math.Max(distance, spread / tanHalf - Vector3.Dot(c, forward));
        }
        return distance;
    }

    private (Vector3 Min, Vector3 Max) Bounds()
    {
        if (_renderers.Count == 0)
            return (-Vector3.One, Vector3.One);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in _renderers)
        {
            renderer.GetWorldBounds(out var rMin, out var rMax);
            min = Vector3.Min(min, rMin);
            max = Vector3.Max(max, rMax);
        }
        return (min, max);
    }

    private static void Smooth(ref RenderTexture2D target)
    {
        var colour = target.Texture;
        Raylib.GenTextureMipmaps(ref colour);
        Raylib.SetTextureFilter(colour, TextureFilter.Trilinear);
        target.Texture = colour;
    }
}
