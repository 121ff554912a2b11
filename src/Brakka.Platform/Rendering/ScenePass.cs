using System.Numerics;
using Raylib_cs;

namespace Brakka.Platform.Rendering;

/// <summary>
/// One view of the 3D scene: collects the lit shapes, draws the sun's shadow map, sets the camera
/// matrices, draws lit shapes, then see-through shapes, then sprites, lines and particles, and
/// restores Raylib's 2D state for the UI.
/// </summary>
internal sealed class ScenePass(GpuResources gpu) : IDisposable
{
    public const int CullFaceFront = 0;
    public const int CullFaceBack = 1;

    private readonly MeshPass _meshes = new(gpu);
    private readonly LinePass _lines = new(gpu);
    private readonly BillboardPass _billboards = new(gpu);

    public int DrawCalls => _meshes.DrawCalls;

    public int ShapesDrawn => _meshes.ShapesDrawn;

    /// <summary>Whether the last view was drawn with sun shadows.</summary>
    public bool LastHadShadows { get; private set; }

    private ShadowMap? _preparedShadows;
    private ViewSetup _preparedLight;

    /// <summary>Largest shadow map the view may use (the quality step's); the lighting may ask for less.</summary>
    public int ShadowMapLimit { get; set; } = int.MaxValue;

    /// <summary>Shadow map size of the last view drawn with shadows.</summary>
    public int LastShadowMapSize { get; private set; }

    public void Draw(RenderService render, in ViewSetup view)
    {
        Prepare(render, view);
        DrawPrepared(render, view);
    }

    /// <summary>
    /// Collects the shapes and draws the sun's shadow map. It has a render target of its own, so this
    /// runs before the target the view itself is drawn into is bound.
    /// </summary>
    public void Prepare(RenderService render, in ViewSetup view)
    {
        _meshes.BeginFrame();
        var lighting = render.Lighting;
        if (lighting.ShadowsEnabled)
        {
            var mapSize = GpuResources.ShadowMapSizeFor(Math.Min(lighting.ShadowMapSize, ShadowMapLimit));
            _meshes.LimitCastersTo(ShadowFrustum.Fit(view, lighting, mapSize), mapSize);
        }
        _meshes.Collect(render.Meshes, view);
        CollectSphereParticles(render.ParticleSystems, view);
        _preparedShadows = DrawShadowMap(lighting, view, out _preparedLight);
    }

    /// <summary>Draws the view collected by <see cref="Prepare"/> into the bound target.</summary>
    public void DrawPrepared(RenderService render, in ViewSetup view)
    {
        var shadowMap = _preparedShadows;
        var light = _preparedLight;
        _preparedShadows = null;
        Begin(view, render.Lighting);
        if (shadowMap is not null)
            gpu.EnableShadows(light, shadowMap, render.Lighting.ShadowStrength);
        _meshes.DrawOpaque();
        _meshes.DrawSeeThrough();
        if (shadowMap is not null)
            GpuResources.UnbindShadows();
        BeginFlat();
        _billboards.DrawSprites(render.Sprites, view);
        _lines.Draw(render.Lines, view);
        DrawFlatParticles(render.ParticleSystems, view);
        EndFlat();
        End();
    }

    /// <summary>Draws a model that is not in the scene (icons) with the given view, without shadows.</summary>
    public void DrawModel(List<MeshRenderer> renderers, SceneLighting lighting, in ViewSetup view)
    {
        _meshes.BeginFrame();
        _meshes.Collect(renderers, view);
        Begin(view, lighting);
        _meshes.DrawOpaque();
        _meshes.DrawSeeThrough();
        End();
    }

    public void Dispose() => _meshes.Dispose();

    private ShadowMap? DrawShadowMap(SceneLighting lighting, in ViewSetup view, out ViewSetup light)
    {
        light = default;
        LastHadShadows = false;
        if (!lighting.ShadowsEnabled || lighting.ShadowStrength <= 0f || gpu.ShadowDepth is not { } depth || !_meshes.HasShadowCasters)
            return null;
        var map = gpu.ShadowTarget(Math.Min(lighting.ShadowMapSize, ShadowMapLimit));
        if (map is null)
            return null;
        LastShadowMapSize = map.Size;
        light = ShadowFrustum.Fit(view, lighting, map.Size);
        map.Begin();
        LoadMatrices(light);
        // Back faces only: what the sun sees of a shape's far side cannot shade its lit side.
        Rlgl.SetCullFace(CullFaceBack);
        depth.SetViewProjection(light);
        _meshes.DrawShadowCasters(depth);
        Rlgl.SetCullFace(CullFaceFront);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        ShadowMap.End();
        LastHadShadows = true;
        return map;
    }

    private void Begin(in ViewSetup view, SceneLighting lighting)
    {
        LoadMatrices(view);
        // The view mirrors the picture (see CameraMath.ViewMatrix), which turns every triangle over.
        Rlgl.SetCullFace(CullFaceFront);
        gpu.BeginView(lighting, view);
    }

    private static void LoadMatrices(in ViewSetup view)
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

    private void CollectSphereParticles(RenderList<ParticleSystem> systems, in ViewSetup view)
    {
        for (var i = 0; i < systems.Count; i++)
            if (systems[i].RenderMode == ParticleRenderMode.Sphere && view.Sees(systems[i].SceneObject.Layer))
                _meshes.CollectSphereParticles(systems[i], view);
    }

    private void DrawFlatParticles(RenderList<ParticleSystem> systems, in ViewSetup view)
    {
        for (var i = 0; i < systems.Count; i++)
            if (systems[i].RenderMode != ParticleRenderMode.Sphere && view.Sees(systems[i].SceneObject.Layer))
                _billboards.DrawParticles(systems[i], view);
    }
}
