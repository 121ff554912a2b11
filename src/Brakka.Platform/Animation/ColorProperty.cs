using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Animation;

/// <summary>A colour the animation system can drive on a scene object (an image's or text's tint).</summary>
public sealed class ColorProperty(string name, Action<SceneObject, Color> apply, Func<SceneObject, Color>? read = null)
{
    public string Name { get; } = name;

    public Action<SceneObject, Color> Apply { get; } = apply ?? throw new ArgumentNullException(nameof(apply));

    public Func<SceneObject, Color>? Read { get; } = read;

    public override string ToString() => Name;
}
