using Brakka.Platform.Scenes;

namespace Brakka.Platform.Animation;

/// <summary>Fires the events of a clip whose times fall in a window of play time, loops included.</summary>
internal static class ClipEvents
{
    /// <summary>Longest run of loops one window may cover; a tiny clip in a long frame fires a few times, not thousands.</summary>
    private const int MaximumLoopsPerWindow = 4;

    public static void Fire(AnimationClip clip, float from, float to, bool includeStart, SceneObject target)
    {
        var events = clip.Events;
        if (events.Count == 0 || to < from)
            return;
        if (!clip.IsLooping)
        {
            FireSpan(events, from, to, includeStart, 0f, target);
            return;
        }
        var length = clip.Length;
        var loop = MathF.Floor(from / length);
        var lastLoop = MathF.Min(MathF.Floor(to / length), loop + MaximumLoopsPerWindow);
        for (; loop <= lastLoop; loop++)
            FireSpan(events, from, to, includeStart, loop * length, target);
    }

    private static void FireSpan(IReadOnlyList<AnimationEvent> events, float from, float to, bool includeStart, float offset, SceneObject target)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var time = offset + events[i].Time;
            if (time > to)
                return;
            if (time > from || (includeStart && time == from))
                events[i].Callback(target);
        }
    }
}
