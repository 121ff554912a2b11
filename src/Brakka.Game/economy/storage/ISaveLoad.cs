namespace Modules.Storage;

/// <summary>An object with in-memory state that the save service writes out at pause, focus loss and quit.</summary>
public interface ISaveLoad
{
    /// <summary>Writes the in-memory state into its storage, without flushing.</summary>
    void Save();

    /// <summary>Reads the state back from its storage.</summary>
    void Load();
}
