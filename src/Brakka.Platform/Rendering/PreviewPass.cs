/*
 * Draws each visible preview that has a model and a live texture into that texture's render
 * target, creating the target on first use. Draw opens and closes texture mode around each preview
 * in turn. Frame supplies the camera, placed so the model's bounding sphere fits the view, and the
 * shared ScenePass does the drawing.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Brakka.Platform.Rendering;

/// <summary>Redraws every visible model preview into its own render target, before the frame's picture.</summary>
internal sealed class PreviewPass(ScenePass scene)
{
    private const float Margin = 1.08f;
    private static readonly RlColor ClearColor = new(235, 235, 235, 0);

    public void Draw(RenderService render)
    {
        // Indexed: the drawer runs every frame and must not allocate an enumerator.
        var previews = render.Previews;
        for (var i = 0; i < previews.Count; i++)
        {
            var preview = previews[i];
            if (!preview.Visible || preview.Model is null || preview.Texture.IsDisposed)
                continue;
            if (!preview.Texture.TryGetRenderTarget(out var target))
            {
                target = Raylib.LoadRenderTexture(preview.Texture.Width, preview.Texture.Height);
                preview.Texture.AdoptRenderTarget(target);
            }
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(ClearColor);
            // With no renderers the target is still cleared, so an emptied model leaves no stale
            // picture.
            if (preview.Renderers.Count > 0)
                scene.DrawModel(preview.Renderers, render.Lighting, Frame(preview));
            Raylib.EndTextureMode();
        }
    }

    private static ViewSetup Frame(ModelPreview preview)
    {
        var root = preview.Model!.Transform;
        var scale = root.LocalScale;
        var radius = preview.Radius * Math.Max(scale.X, Math.Max(scale.Y, scale.Z));
        var centre = Vector3.Transform(preview.LocalCentre, root.LocalToWorld);
        // A positive pitch tips forward downwards, which puts the eye above the centre.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, preview.CameraPitch * MathF.PI / 180f);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // Dividing by the sine of half the field of view makes the view cone touch the sphere
        // instead of cutting into it. At 60° and radius 1 the distance is 1 / 0.5 * 1.08 = 2.16,
        // and the clip planes below fall at 0.66 and 3.66.
        var distance = radius / MathF.Sin(preview.FieldOfView * MathF.PI / 360f) * Margin;
        var eye = centre - forward * distance;
        return new ViewSetup(
            CameraMath.ViewMatrix(eye, rotation),
            CameraMath.Perspective(preview.FieldOfView, 1f, Math.Max(0.01f, distance - radius * 1.5f), distance + radius * 1.5f),
            eye, right, up, forward, false, -1, Mathematics.Color.White,
            ViewSetup.PixelScaleFor(preview.FieldOfView, false, preview.Texture.Height));
    }
}
