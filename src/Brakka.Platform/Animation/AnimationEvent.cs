using Brakka.Platform.Scenes;

namespace Brakka.Platform.Animation;

/// <summary>A callback at a time in a clip; it receives the object the animator or director is on.</summary>
public readonly record struct AnimationEvent(float Time, Action<SceneObject> Callback);
