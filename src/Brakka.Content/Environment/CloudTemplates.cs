using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Environment;

namespace Brakka.Content.Environment;

/// <summary>
/// The sky's clouds: soft white clusters of flattened spheres, named in the clouds configuration.
/// Each takes the shared cloud material when the colour group has it loaded.
/// </summary>
public static class CloudTemplates
{
    /// <summary>Used until the shared cloud material is loaded (tests, start-up failures).</summary>
    private static readonly Material FallbackMaterial = new("CloudFallback", Color.White) { Glossiness = 0f };

    public static readonly Template Puffy = new("CloudPuffy", () => Cloud("CloudPuffy",
        new(0f, 0f, 0f, 3.2f), new(-2.4f, -0.4f, 0.3f, 2.4f), new(2.3f, -0.3f, -0.2f, 2.6f), new(0.6f, 1.1f, 0.2f, 2.2f)));

    public static readonly Template Long = new("CloudLong", () => Cloud("CloudLong",
        new(-4f, 0f, 0f, 2.4f), new(-1.5f, 0.5f, 0.2f, 3f), new(1.4f, 0.3f, -0.2f, 2.8f), new(4f, -0.1f, 0.1f, 2.2f), new(0f, -0.6f, 0.4f, 2.6f)));

    public static readonly Template Tall = new("CloudTall", () => Cloud("CloudTall",
        new(0f, 0f, 0f, 3f), new(-1.8f, -0.6f, 0f, 2.2f), new(1.9f, -0.5f, 0.2f, 2.3f), new(0.2f, 1.6f, -0.1f, 2.5f), new(-0.6f, 2.8f, 0.1f, 1.6f)));

    public static IReadOnlyList<Template> All { get; } = [Puffy, Long, Tall];

    /// <summary>The template with this name, or null.</summary>
    public static Template? Find(string name)
    {
        foreach (var template in All)
            if (template.Name == name)
                return template;
        return null;
    }

    /// <summary>
    /// Puffs are (x, y, z, diameter); they are squashed a little so the cluster reads as a cloud.
    /// They sit on a body that bobs slowly up and down while the sky system drifts the root along;
    /// each cloud shape bobs on its own beat.
    /// </summary>
    private static SceneObject Cloud(string name, params Vector4[] puffs)
    {
        var root = new SceneObject(name);
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, worldPositionStays: false);
        body.AddComponent(new SinAnimation { PositionY = new Vector3(0.35f, 0.8f, puffs.Length * 1.7f) });
        for (var i = 0; i < puffs.Length; i++)
        {
            var puff = new SceneObject("Puff");
            puff.Transform.SetParent(body.Transform, worldPositionStays: false);
            puff.Transform.LocalPosition = new Vector3(puffs[i].X, puffs[i].Y, puffs[i].Z);
            puff.Transform.LocalScale = new Vector3(puffs[i].W, puffs[i].W * 0.7f, puffs[i].W * 0.8f);
            puff.AddComponent(new MeshRenderer { Primitive = PrimitiveType.Sphere, SharedMaterial = FallbackMaterial, CastShadows = false });
        }
        root.AddComponent(new CloudMaterialBinding());
        return root;
    }
}
