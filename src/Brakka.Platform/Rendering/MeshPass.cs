using System.Numerics;
using Raylib_cs;
using Color = Brakka.Platform.Mathematics.Color;

namespace Brakka.Platform.Rendering;

/// <summary>
/// Lit shapes. A frame first collects them: opaque ones into instanced groups (one draw per mesh),
/// the rest (see-through, mirrored, or everything without instancing) into a list drawn one by one;
/// see-through ones last, back to front, without writing depth. Round shapes that are small on screen
/// use their coarse mesh. Sphere particles are lit shapes too and are collected here.
/// </summary>
internal sealed class MeshPass(GpuResources gpu) : IDisposable
{
    private const float OpaqueAlpha = 0.999f;

    /// <summary>Round shapes whose radius covers fewer pixels than this use the coarse mesh.</summary>
    private const float CoarseBelowPixels = 30f;

    private readonly InstanceBatches _batches = new(gpu);
    private SingleShape[] _opaque = new SingleShape[16];
    private SingleShape[] _seeThrough = new SingleShape[16];
    private int _opaqueCount;
    private int _seeThroughCount;
    private bool _uploaded;

    public int DrawCalls { get; private set; }

    public int ShapesDrawn { get; private set; }

    public bool HasShadowCasters => !_batches.IsEmpty;

    private ViewSetup _shadowView;
    private int _shadowMapSize;

    /// <summary>Only shapes that reach this light view cast shadows in the next collection; size 0 keeps every caster.</summary>
    public void LimitCastersTo(in ViewSetup light, int mapSize)
    {
        _shadowView = light;
        _shadowMapSize = mapSize;
    }

    public void BeginFrame()
    {
        DrawCalls = 0;
        ShapesDrawn = 0;
        _opaqueCount = 0;
        _seeThroughCount = 0;
        _uploaded = false;
        _shadowMapSize = 0;
        _batches.Clear();
    }

    public void Collect(RenderList<MeshRenderer> renderers, in ViewSetup view)
    {
        for (var i = 0; i < renderers.Count; i++)
            Consider(renderers[i], view);
    }

    /// <summary>Collects renderers that are not registered (an icon's off-screen model).</summary>
    public void Collect(List<MeshRenderer> renderers, in ViewSetup view)
    {
        for (var i = 0; i < renderers.Count; i++)
            if (renderers[i].Enabled)
                Consider(renderers[i], view);
    }

    public void CollectSphereParticles(ParticleSystem system, in ViewSetup view)
    {
        var particles = system.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var t = p.Progress;
            var size = p.Size * (1f + (system.EndSizeMultiplier - 1f) * t);
            var shape = new SingleShape
            {
                Primitive = PrimitiveType.Sphere,
                Detail = view.PixelsAt(p.Position, size * 0.5f) < CoarseBelowPixels ? MeshDetail.Coarse : MeshDetail.Fine,
                Model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(p.Position),
                Color = Color.Lerp(system.StartColor, system.EndColor, t),
                Emission = Color.Black,
                Glossiness = 0.3f,
            };
            Route(shape, castsShadow: false, view);
        }
    }

    /// <summary>Draws the shadow casters with the depth program (into the bound shadow map).</summary>
    public void DrawShadowCasters(LitProgram depth)
    {
        EnsureUploaded();
        DrawCalls += _batches.Draw(depth, castersOnly: true);
    }

    public void DrawOpaque()
    {
        if (gpu.Instanced is { } instanced)
        {
            EnsureUploaded();
            DrawCalls += _batches.Draw(instanced, castersOnly: false);
        }
        for (var i = 0; i < _opaqueCount; i++)
            DrawSingle(_opaque[i]);
    }

    public void DrawSeeThrough()
    {
        if (_seeThroughCount == 0)
            return;
        SortBackToFront();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _seeThroughCount; i++)
            DrawSingle(_seeThrough[i]);
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => _batches.Dispose();

    private void Consider(MeshRenderer renderer, in ViewSetup view)
    {
        if (!view.Sees(renderer.SceneObject.Layer))
            return;
        var material = renderer.SharedMaterial;
        var model = renderer.Transform.LocalToWorld;
        var shape = new SingleShape
        {
            Primitive = renderer.Primitive,
            Detail = Detail(renderer.Primitive, model, view),
            Model = model,
            Color = material.Color,
            Emission = material.Emission,
            Glossiness = material.Glossiness,
        };
        Route(shape, renderer.CastShadows && ReachesShadowMap(renderer.Primitive, model), view);
    }

    private bool ReachesShadowMap(PrimitiveType primitive, in Matrix4x4 model)
    {
        if (_shadowMapSize == 0)
            return true;
        var scale = MathF.Sqrt(Math.Max(Math.Max(
            new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            new Vector3(model.M21, model.M22, model.M23).LengthSquared()),
            new Vector3(model.M31, model.M32, model.M33).LengthSquared()));
        // The sphere round the shape's local box, grown by the largest axis scale.
        return ShadowFrustum.Reaches(_shadowView, _shadowMapSize, model.Translation, scale * PrimitiveGeometry.Extents(primitive).Length());
    }

    private void Route(in SingleShape shape, bool castsShadow, in ViewSetup view)
    {
        ShapesDrawn++;
        if (shape.Color.A < OpaqueAlpha)
        {
            Append(ref _seeThrough, ref _seeThroughCount, shape).SortKey = -Vector3.DistanceSquared(shape.Model.Translation, view.Eye);
            return;
        }
        // A negative scale turns triangles over: such shapes are drawn alone with the other side culled.
        if (gpu.Instanced is not null && !CameraMath.Mirrors(shape.Model))
            _batches.Add(PrimitiveMeshes.Index(shape.Primitive, shape.Detail), shape.Model, shape.Color, shape.Emission, shape.Glossiness, castsShadow);
        else
            Append(ref _opaque, ref _opaqueCount, shape);
    }

    private static ref SingleShape Append(ref SingleShape[] shapes, ref int count, in SingleShape shape)
    {
        if (count == shapes.Length)
            Array.Resize(ref shapes, shapes.Length * 2);
        shapes[count] = shape;
        return ref shapes[count++];
    }

    private void SortBackToFront()
    {
        // Insertion sort: few see-through shapes, nearly in order from frame to frame, and no allocation.
        for (var i = 1; i < _seeThroughCount; i++)
        {
            var item = _seeThrough[i];
            var j = i - 1;
            for (; j >= 0 && _seeThrough[j].SortKey > item.SortKey; j--)
                _seeThrough[j + 1] = _seeThrough[j];
            _seeThrough[j + 1] = item;
        }
    }

    private void EnsureUploaded()
    {
        if (_uploaded)
            return;
        _batches.Upload();
        _uploaded = true;
    }

    private static MeshDetail Detail(PrimitiveType primitive, in Matrix4x4 model, in ViewSetup view)
    {
        if (!PrimitiveGeometry.IsRound(primitive))
            return MeshDetail.Fine;
        var scale = MathF.Sqrt(Math.Max(Math.Max(
            new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            new Vector3(model.M21, model.M22, model.M23).LengthSquared()),
            new Vector3(model.M31, model.M32, model.M33).LengthSquared()));
        return view.PixelsAt(model.Translation, scale * PrimitiveGeometry.Radius) < CoarseBelowPixels ? MeshDetail.Coarse : MeshDetail.Fine;
    }

    private void DrawSingle(in SingleShape shape)
    {
        gpu.SetColor(shape.Color);
        gpu.Lit?.SetSurface(shape.Glossiness, shape.Emission);
        gpu.Lit?.SetShape(shape.Primitive);
        var mirrored = CameraMath.Mirrors(shape.Model);
        if (mirrored)
            Rlgl.SetCullFace(ScenePass.CullFaceBack);
        Raylib.DrawMesh(gpu.Meshes[shape.Primitive, shape.Detail], gpu.LitMaterial, Matrix4x4.Transpose(shape.Model));
        if (mirrored)
            Rlgl.SetCullFace(ScenePass.CullFaceFront);
        DrawCalls++;
    }
}
