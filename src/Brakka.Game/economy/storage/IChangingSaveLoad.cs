namespace Modules.Storage;

/// <summary>
/// A savable that says when its state changed, so the save service can write it out soon after
/// instead of only at pause, focus loss and quit (a crash or kill would lose it otherwise).
/// </summary>
public interface IChangingSaveLoad : ISaveLoad
{
    event Action? Changed;
}
