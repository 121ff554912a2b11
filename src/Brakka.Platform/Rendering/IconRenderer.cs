using System.Numerics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Rendering;

/// <summary>
/// Turns a 3D template (a ball, a slingshot) into a square picture for the shop and reward screens.
/// <see cref="Render"/> returns the texture at once; the frame drawer builds the template off-screen,
/// frames it and draws it into the texture before the next UI pass. Icons are cached per template and
/// size. Without a window the texture keeps its size but stays not ready.
/// </summary>
public sealed class IconRenderer
{
    private readonly Dictionary<(Template Template, int Size), Texture> _cache = [];
    private readonly Queue<(Template Template, Texture Texture)> _pending = new();

    /// <summary>How the model is turned in front of the icon camera (a three-quarter view by default).</summary>
    public Quaternion ModelRotation { get; set; } = Quaternion.CreateFromYawPitchRoll(-0.6f, 0f, 0f);

    /// <summary>Degrees the icon camera looks down at the model.</summary>
    public float CameraPitch { get; set; } = 18f;

    /// <summary>Vertical field of view of the icon camera, degrees.</summary>
    public float FieldOfView { get; set; } = 30f;

    public int PendingCount => _pending.Count;

    public Texture Render(Template template, int size)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (size is < 1 or > 2048)
            throw new ArgumentOutOfRangeException(nameof(size), size, "An icon is 1 to 2048 pixels wide.");
        if (_cache.TryGetValue((template, size), out var cached) && !cached.IsDisposed)
            return cached;
        var texture = Texture.CreateRendered($"{template.Name} icon", size, size);
        _cache[(template, size)] = texture;
        _pending.Enqueue((template, texture));
        return texture;
    }

    internal bool TryTakePending(out Template template, out Texture texture)
    {
        while (_pending.TryDequeue(out var request))
        {
            if (request.Texture.IsDisposed)
                continue;
            (template, texture) = request;
            return true;
        }
        template = null!;
        texture = null!;
        return false;
    }
}
