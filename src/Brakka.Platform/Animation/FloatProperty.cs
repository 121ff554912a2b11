using Brakka.Platform.Scenes;

namespace Brakka.Platform.Animation;

/// <summary>
/// A float the animation system can drive on a scene object (a canvas group's alpha, an image's fill
/// amount). Share one instance between clips so crossfades blend its curves; give it a reader so
/// the animator knows the value to return to when no state animates it.
/// </summary>
public sealed class FloatProperty(string name, Action<SceneObject, float> apply, Func<SceneObject, float>? read = null)
{
    public string Name { get; } = name;

    public Action<SceneObject, float> Apply { get; } = apply ?? throw new ArgumentNullException(nameof(apply));

    public Func<SceneObject, float>? Read { get; } = read;

    public override string ToString() => Name;
}
