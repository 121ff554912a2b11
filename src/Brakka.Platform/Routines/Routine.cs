using System.Collections;
using Brakka.Platform.Scenes;
using Brakka.Platform.Timing;

namespace Brakka.Platform.Routines;

/// <summary>
/// A running iterator routine owned by a behaviour. Yielding null waits one frame; a
/// <see cref="WaitForSeconds"/> or <see cref="WaitForSecondsRealtime"/> waits that long; an
/// <see cref="IRoutineWait"/> waits until it is done; a nested IEnumerator or Routine runs to its end first.
/// </summary>
public sealed class Routine : IRoutineWait
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public bool KeepWaiting => IsRunning;

    internal int ResumeFrame { get; private set; }

    internal float ResumeGameTime { get; private set; }

    internal double ResumeRealTime { get; private set; }

    internal IRoutineWait? WaitingOn { get; private set; }

    internal void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        WaitingOn = null;
    }

    internal bool ReadyToResume(GameTime time)
    {
        if (time.FrameCount < ResumeFrame || time.Time < ResumeGameTime || time.RealtimeSinceStartup < ResumeRealTime)
            return false;
        return WaitingOn is null || !WaitingOn.KeepWaiting;
    }

    /// <summary>Advances the routine to its next wait; returns false once it has finished.</summary>
    internal bool Step(GameTime time)
    {
        WaitingOn = null;
        ResumeGameTime = 0;
        ResumeRealTime = 0;
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool advanced;
            try { advanced = top.MoveNext(); }
            catch (Exception e)
            {
                CallbackGuard.Report(e, Owner, "routine");
                break;
            }
            if (!advanced)
            {
                // The routine may have stopped itself (clearing the stack) in its last step.
                if (_stack.Count > 0)
                    _stack.Pop();
                continue;
            }
            if (!IsRunning)
                break;
            if (Await(top.Current, time))
                return true;
        }
        IsRunning = false;
        return false;
    }

    private bool Await(object? yielded, GameTime time)
    {
        ResumeFrame = time.FrameCount + 1;
        switch (yielded)
        {
            case null:
                return true;
            case WaitForSeconds w:
                ResumeGameTime = time.Time + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                ResumeRealTime = time.RealtimeSinceStartup + w.Seconds;
                return true;
            case IEnumerator nested:
                _stack.Push(nested);
                ResumeFrame = 0;
                return false;
            case IRoutineWait wait:
                WaitingOn = wait;
                if (!wait.KeepWaiting && wait is not Routine)
                    ResumeFrame = time.FrameCount + 1;
                return true;
            default:
                return true;
        }
    }
}
