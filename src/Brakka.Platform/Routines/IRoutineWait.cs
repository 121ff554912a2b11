namespace Brakka.Platform.Routines;

/// <summary>Anything a routine can yield to wait on: it resumes once KeepWaiting is false.</summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}
