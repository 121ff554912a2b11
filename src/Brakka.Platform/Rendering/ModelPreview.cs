using System.Numerics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Rendering;

/// <summary>
/// A live picture of one 3D model for the UI (the shop's and the gift box's spinning item). The
/// model is built from its template off-screen, so none of its behaviours run; turn or move its
/// root and the frame drawer redraws it into <see cref="Texture"/> every frame while
/// <see cref="Visible"/>. The camera frames the model's bounding sphere, so a spin keeps its size.
/// </summary>
public sealed class ModelPreview
{
    private readonly List<MeshRenderer> _renderers = [];

    internal ModelPreview(string name, int size)
    {
        if (size is < 1 or > 2048)
            throw new ArgumentOutOfRangeException(nameof(size), size, "A preview is 1 to 2048 pixels wide.");
        Texture = Texture.CreateRendered(name, size, size);
    }

    public Texture Texture { get; }

    /// <summary>The model's root, or null when nothing is set.</summary>
    public SceneObject? Model { get; private set; }

    public bool Visible { get; set; }

    /// <summary>Degrees the preview camera looks down at the model.</summary>
    public float CameraPitch { get; set; } = 15f;

    public float FieldOfView { get; set; } = 30f;

    internal List<MeshRenderer> Renderers => _renderers;

    /// <summary>Centre and radius of the model around its root, measured when it was set.</summary>
    internal Vector3 LocalCentre { get; private set; }

    internal float Radius { get; private set; } = 1f;

    /// <summary>Replaces the model with a fresh one built from <paramref name="template"/>.</summary>
    public SceneObject SetModel(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        Clear();
        var root = template.Build();
        root.Transform.LocalPosition = Vector3.Zero;
        root.GetComponentsInChildren(_renderers);
        Model = root;
        Measure(root);
        return root;
    }

    public void Clear()
    {
        _renderers.Clear();
        Model?.DestroyNow();
        Model = null;
    }

    private void Measure(SceneObject root)
    {
        var toLocal = Matrix4x4.Invert(root.Transform.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in _renderers)
        {
            var matrix = renderer.Transform.LocalToWorld * toLocal;
            foreach (var point in PrimitiveGeometry.OutlinePoints(renderer.Primitive))
            {
                var p = Vector3.Transform(point, matrix);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (min.X > max.X)
        {
            LocalCentre = Vector3.Zero;
            Radius = 1f;
            return;
        }
        LocalCentre = (min + max) * 0.5f;
        Radius = Math.Max(0.01f, Vector3.Distance(min, max) * 0.5f);
    }
}
