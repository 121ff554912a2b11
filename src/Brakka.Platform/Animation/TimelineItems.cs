using Brakka.Platform.Scenes;

namespace Brakka.Platform.Animation;

/// <summary>A clip placed on a timeline: it starts at <see cref="Start"/>, plays for <see cref="Duration"/> seconds and then holds its last pose.</summary>
public sealed record TimelineClip(AnimationClip Clip, float Start, float Duration)
{
    public float End => Start + Duration;
}

/// <summary>A callback at a time on a timeline; it receives the director's object.</summary>
public sealed record TimelineAction(float Time, Action<SceneObject> Action);
