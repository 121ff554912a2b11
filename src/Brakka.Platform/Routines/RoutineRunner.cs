/*
 * Keeps the list of routines that are waiting and steps those that are ready each time ResumeAll
 * is called. Stopping only marks a routine; ResumeAll drops the finished and stopped ones after
 * its loop, so indexes hold while routines start or stop others.
 */
using System.Collections;
using Brakka.Platform.Scenes;
using Brakka.Platform.Timing;

namespace Brakka.Platform.Routines;

/// <summary>Resumes every waiting routine once per frame, after Update.</summary>
public sealed class RoutineRunner
{
    private readonly GameTime _time;
    private readonly List<Routine> _running = [];

    internal RoutineRunner(GameTime time) => _time = time;

    /// <summary>
    /// Includes routines stopped since the last ResumeAll, until its sweep removes them.
    /// </summary>
    public int Count => _running.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        if (!owner.IsActiveAndEnabled)
            throw new InvalidOperationException($"Cannot start a routine on inactive {owner.GetType().Name} '{owner.SceneObject.Name}'.");
        var routine = new Routine(owner, body);
        // A routine that ends before its first wait is never listed; the caller gets it back
        // already finished.
        if (routine.Step(_time))
            _running.Add(routine);
        return routine;
    }

    public void Stop(Routine? routine) => routine?.Stop();

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _running.Count; i++)
            if (ReferenceEquals(_running[i].Owner, owner))
                _running[i].Stop();
    }

    internal void ResumeAll()
    {
        // Routines started while resuming wait for the next frame.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsRunning && r.ReadyToResume(_time))
                r.Step(_time);
        }
        _running.RemoveAll(r => !r.IsRunning);
    }
}
