using System.Numerics;
using Raylib_cs;

namespace Brakka.Platform.Rendering;

/// <summary>
/// One view of the 3D scene: sets the camera matrices, draws lit shapes, then see-through shapes, then
/// sprites, lines and particles, and restores Raylib's 2D state for the UI.
/// </summary>
internal sealed class ScenePass(GpuResources gpu)
{
    public const int CullFaceFront = 0;
    public const int CullFaceBack = 1;

    private readonly MeshPass _meshes = new(gpu);
    private readonly LinePass _lines = new(gpu);
    private readonly BillboardPass _billboards = new(gpu);

    public int DrawCalls => _meshes.DrawCalls;

    public void Draw(RenderService render, in ViewSetup view)
    {
        _meshes.BeginFrame();
        Begin(view, render.Lighting);
        _meshes.DrawRegistered(render.Meshes, view);
        DrawSphereParticles(render.ParticleSystems, view);
        _meshes.DrawSeeThrough(view);
        BeginFlat();
        _billboards.DrawSprites(render.Sprites, view);
        _lines.Draw(render.Lines, view);
        DrawFlatParticles(render.ParticleSystems, view);
        EndFlat();
        End();
    }

    /// <summary>Draws a model that is not in the scene (icons) with the given view.</summary>
    public void DrawModel(List<MeshRenderer> renderers, SceneLighting lighting, in ViewSetup view)
    {
        _meshes.BeginFrame();
        Begin(view, lighting);
        _meshes.DrawUnregistered(renderers, view);
        _meshes.DrawSeeThrough(view);
        End();
    }

    private void Begin(in ViewSetup view, SceneLighting lighting)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        // The view mirrors the picture (see CameraMath.ViewMatrix), which turns every triangle over.
        Rlgl.SetCullFace(CullFaceFront);
        gpu.Lit.BeginView(lighting, view.Eye, view.FogColor);
    }

    private static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFaceBack);
        Raylib.EndMode3D();
    }

    private static void BeginFlat()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
    }

    private static void EndFlat()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawSphereParticles(RenderList<ParticleSystem> systems, in ViewSetup view)
    {
        for (var i = 0; i < systems.Count; i++)
            if (systems[i].RenderMode == ParticleRenderMode.Sphere && view.Sees(systems[i].SceneObject.Layer))
                _meshes.DrawSphereParticles(systems[i]);
    }

    private void DrawFlatParticles(RenderList<ParticleSystem> systems, in ViewSetup view)
    {
        for (var i = 0; i < systems.Count; i++)
            if (systems[i].RenderMode != ParticleRenderMode.Sphere && view.Sees(systems[i].SceneObject.Layer))
                _billboards.DrawParticles(systems[i], view);
    }
}
