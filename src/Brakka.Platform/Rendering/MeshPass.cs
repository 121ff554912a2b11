using System.Numerics;
using Raylib_cs;

namespace Brakka.Platform.Rendering;

/// <summary>
/// Draws lit shapes: opaque ones in registry order, then see-through ones (colour alpha below 1) from
/// back to front without writing depth. Sphere particles are lit shapes too and are drawn here.
/// </summary>
internal sealed class MeshPass(GpuResources gpu)
{
    private const float OpaqueAlpha = 0.999f;

    private float[] _sortKeys = new float[32];
    private MeshRenderer[] _seeThrough = new MeshRenderer[32];
    private int _seeThroughCount;

    public int DrawCalls { get; private set; }

    public void BeginFrame() => DrawCalls = 0;

    public void DrawRegistered(RenderList<MeshRenderer> renderers, in ViewSetup view)
    {
        _seeThroughCount = 0;
        for (var i = 0; i < renderers.Count; i++)
            Consider(renderers[i], view);
    }

    /// <summary>Draws renderers that are not registered (an icon's off-screen model).</summary>
    public void DrawUnregistered(List<MeshRenderer> renderers, in ViewSetup view)
    {
        _seeThroughCount = 0;
        for (var i = 0; i < renderers.Count; i++)
            if (renderers[i].Enabled)
                Consider(renderers[i], view);
    }

    public void DrawSeeThrough(in ViewSetup view)
    {
        if (_seeThroughCount == 0)
            return;
        for (var i = 0; i < _seeThroughCount; i++)
            _sortKeys[i] = -Vector3.DistanceSquared(_seeThrough[i].Transform.Position, view.Eye);
        Array.Sort(_sortKeys, _seeThrough, 0, _seeThroughCount);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _seeThroughCount; i++)
            Draw(_seeThrough[i]);
        Rlgl.EnableDepthMask();
        Array.Clear(_seeThrough, 0, _seeThroughCount);
        _seeThroughCount = 0;
    }

    public void DrawSphereParticles(ParticleSystem system)
    {
        var particles = system.Particles;
        gpu.Lit.SetSurface(0.3f, Mathematics.Color.Black);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var t = p.Progress;
            gpu.SetColor(Mathematics.Color.Lerp(system.StartColor, system.EndColor, t));
            var size = p.Size * (1f + (system.EndSizeMultiplier - 1f) * t);
            var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(p.Position);
            Raylib.DrawMesh(gpu.Meshes[PrimitiveType.Sphere], gpu.LitMaterial, Matrix4x4.Transpose(model));
            DrawCalls++;
        }
    }

    private void Consider(MeshRenderer renderer, in ViewSetup view)
    {
        if (!view.Sees(renderer.SceneObject.Layer))
            return;
        if (renderer.SharedMaterial.Color.A >= OpaqueAlpha)
        {
            Draw(renderer);
            return;
        }
        if (_seeThroughCount == _seeThrough.Length)
        {
            Array.Resize(ref _seeThrough, _seeThrough.Length * 2);
            Array.Resize(ref _sortKeys, _seeThrough.Length);
        }
        _seeThrough[_seeThroughCount++] = renderer;
    }

    private void Draw(MeshRenderer renderer)
    {
        var material = renderer.SharedMaterial;
        gpu.SetColor(material.Color);
        gpu.Lit.SetSurface(material.Glossiness, material.Emission);
        var model = renderer.Transform.LocalToWorld;
        // A negative scale turns triangles over; cull the other side for this shape.
        var mirrored = CameraMath.Mirrors(model);
        if (mirrored)
            Rlgl.SetCullFace(ScenePass.CullFaceBack);
        Raylib.DrawMesh(gpu.Meshes[renderer.Primitive], gpu.LitMaterial, Matrix4x4.Transpose(model));
        if (mirrored)
            Rlgl.SetCullFace(ScenePass.CullFaceFront);
        DrawCalls++;
    }
}
