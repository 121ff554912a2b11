/*
 * Draws camera-facing quads through QuadBatch, using the view's right and up axes. Sprites are
 * first filtered by layer and sorted by distance into two reused arrays, then drawn one batch
 * each; a particle system goes out as a single batch in its stored order. The arrays are instance
 * state overwritten by each DrawSprites call, so calls must not overlap.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;

namespace Brakka.Platform.Rendering;

/// <summary>
/// Unlit flat things after the solid shapes: sprites (back to front) and particle spots and squares.
/// </summary>
internal sealed class BillboardPass(GpuResources gpu)
{
    /// <summary>
    /// Parallel to _sorted: the same index means the same sprite, and only the first count entries
    /// of a pass are meaningful.
    /// </summary>
    private float[] _sortKeys = new float[16];
    private SpriteRenderer[] _sorted = new SpriteRenderer[16];

    public void DrawSprites(RenderList<SpriteRenderer> sprites, in ViewSetup view)
    {
        var count = CollectSprites(sprites, view);
        for (var i = 0; i < count; i++)
            DrawSprite(_sorted[i], view);
        // Drops the references so the reused array does not keep removed sprites alive.
        Array.Clear(_sorted, 0, count);
    }

    public void DrawParticles(ParticleSystem system, in ViewSetup view)
    {
        var square = system.RenderMode == ParticleRenderMode.Square;
        var particles = system.Particles;
        if (particles.Length == 0)
            return;
        QuadBatch.Begin(square ? gpu.WhiteTextureId : gpu.Disc.Id);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var t = p.Progress;
            // Scales from 1 to EndSizeMultiplier as t goes from 0 to 1, then halves: size 2,
            // multiplier 0.5 and t 0.5 give 0.75.
            var half = p.Size * (1f + (system.EndSizeMultiplier - 1f) * t) * 0.5f;
            var color = QuadBatch.ToRaylib(Color.Lerp(system.StartColor, system.EndColor, t));
            var (right, up) = square ? Spin(view, p.Rotation) : (view.Right, view.Up);
            QuadBatch.Centred(p.Position, right * half, up * half, color);
        }
        QuadBatch.End();
    }

    private int CollectSprites(RenderList<SpriteRenderer> sprites, in ViewSetup view)
    {
        if (sprites.Count > _sorted.Length)
        {
            // Nothing is copied, since both arrays are refilled from index 0 below.
            _sorted = new SpriteRenderer[sprites.Count * 2];
            _sortKeys = new float[_sorted.Length];
        }
        var count = 0;
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (!view.Sees(sprite.SceneObject.Layer))
                continue;
            // Negated so that the ascending sort puts the farthest first: distances 3 and 5 give
            // -9 and -25, so 5 is drawn first. Sprites at equal distance have no guaranteed order.
            _sortKeys[count] = -Vector3.DistanceSquared(sprite.Transform.Position, view.Eye);
            _sorted[count++] = sprite;
        }
        Array.Sort(_sortKeys, _sorted, 0, count);
        return count;
    }

    private void DrawSprite(SpriteRenderer sprite, in ViewSetup view)
    {
        var textureId = gpu.WhiteTextureId;
        var flip = false;
        if (sprite.Texture is { } texture && texture.TryGetDevice(out var device))
        {
            textureId = device.Id;
            flip = texture.IsFlippedVertically;
        }
        sprite.GetQuad(view.Right, view.Up, out var centre, out var halfRight, out var halfUp);
        // One batch per sprite keeps the sorted order even when neighbours use different textures.
        QuadBatch.Begin(textureId);
        QuadBatch.Centred(centre, halfRight, halfUp, QuadBatch.ToRaylib(sprite.Color), flip);
        QuadBatch.End();
    }

    private static (Vector3 Right, Vector3 Up) Spin(in ViewSetup view, float degrees)
    {
        // Turns both axes within the picture plane; at 90 degrees right becomes up and up becomes
        // minus right, a counterclockwise turn.
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return (view.Right * cos + view.Up * sin, view.Up * cos - view.Right * sin);
    }
}
