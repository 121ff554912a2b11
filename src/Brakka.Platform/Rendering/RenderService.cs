using System.Numerics;

namespace Brakka.Platform.Rendering;

/// <summary>
/// The engine's drawing registry: every enabled renderer, particle system and camera registers here, so
/// the frame drawer walks flat lists instead of the scene tree. Also holds the scene's lighting and the
/// icon renderer. Plain data: it works headless, and a drawer turns it into pictures.
/// Add it to the engine before objects are created.
/// </summary>
public sealed class RenderService : IEngineService
{
    private readonly RenderList<MeshRenderer> _meshes = new();
    private readonly RenderList<LineRenderer> _lines = new();
    private readonly RenderList<SpriteRenderer> _sprites = new();
    private readonly RenderList<ParticleSystem> _particles = new();
    // Cameras keep their enabling order: the latest main camera wins.
    private readonly List<Camera> _cameras = [];
    private readonly List<ModelPreview> _previews = [];

    public SceneLighting Lighting { get; } = new();

    public IconRenderer Icons { get; } = new();

    /// <summary>Live model pictures the drawer redraws each frame while they are visible.</summary>
    public IReadOnlyList<ModelPreview> Previews => _previews;

    /// <summary>A new live picture of <paramref name="size"/> pixels square; keep it for the screen's life.</summary>
    public ModelPreview CreatePreview(string name, int size)
    {
        var preview = new ModelPreview(name, size);
        _previews.Add(preview);
        return preview;
    }

    /// <summary>Stops drawing the preview and frees its model and picture.</summary>
    public void RemovePreview(ModelPreview preview)
    {
        if (!_previews.Remove(preview))
            return;
        preview.Clear();
        preview.Texture.Dispose();
    }

    public int MeshCount => _meshes.Count;

    public int LineCount => _lines.Count;

    public int SpriteCount => _sprites.Count;

    public int ParticleSystemCount => _particles.Count;

    public int CameraCount => _cameras.Count;

    /// <summary>
    /// The camera the frame is drawn from: the most recently enabled one tagged main, else any enabled
    /// camera (so a scene with a single untagged camera still shows).
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = _cameras.Count - 1; i >= 0; i--)
                if (_cameras[i].IsMain)
                    return _cameras[i];
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    internal RenderList<MeshRenderer> Meshes => _meshes;

    internal RenderList<LineRenderer> Lines => _lines;

    internal RenderList<SpriteRenderer> Sprites => _sprites;

    internal RenderList<ParticleSystem> ParticleSystems => _particles;

    internal void Register(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer mesh: _meshes.Add(mesh); break;
            case LineRenderer line: _lines.Add(line); break;
            case SpriteRenderer sprite: _sprites.Add(sprite); break;
        }
    }

    internal void Unregister(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer mesh: _meshes.Remove(mesh); break;
            case LineRenderer line: _lines.Remove(line); break;
            case SpriteRenderer sprite: _sprites.Remove(sprite); break;
        }
    }

    internal void Register(ParticleSystem system) => _particles.Add(system);

    internal void Unregister(ParticleSystem system) => _particles.Remove(system);

    internal void Register(Camera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Unregister(Camera camera) => _cameras.Remove(camera);

    /// <summary>
    /// Whether a world-space sphere can show in the picture: the main camera sees it or, with sun shadows
    /// on, the shadow it casts on any surface down to the ground (height 0). Without a camera nothing is
    /// known to be hidden, so the answer is yes.
    /// </summary>
    public bool MayShow(Vector3 centre, float radius)
    {
        if (MainCamera is not { } camera)
            return true;
        var pointer = camera.Engine.Pointer;
        var shadowEnd = Lighting.ShadowsEnabled ? ShadowEnd(centre, radius) : centre;
        return camera.SeesSwept(centre, shadowEnd, radius, pointer.ScreenWidth, pointer.ScreenHeight);
    }

    /// <summary>Where the sphere's shadow reaches the ground, along the sunlight (no farther than shadows are drawn).</summary>
    private Vector3 ShadowEnd(Vector3 centre, float radius)
    {
        var towardSun = Lighting.TowardSun;
        var height = Math.Max(0f, centre.Y + radius);
        var length = Math.Min(height / Math.Max(towardSun.Y, 1e-3f), Lighting.ShadowDistance);
        return centre - towardSun * length;
    }

    public bool Contains(Renderer renderer) => renderer switch
    {
        MeshRenderer mesh => _meshes.Contains(mesh),
        LineRenderer line => _lines.Contains(line),
        SpriteRenderer sprite => _sprites.Contains(sprite),
        _ => false,
    };
}
