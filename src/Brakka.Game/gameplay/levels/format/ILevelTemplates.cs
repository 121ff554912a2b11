using Brakka.Platform.Scenes;

namespace Modules.Brakka.Levels;

/// <summary>
/// The templates level files may name. Read from the loading thread while level files are checked,
/// so an implementation must not change after it is handed to the level loader.
/// </summary>
public interface ILevelTemplates
{
    /// <summary>Every name a level file may use, in a stable order.</summary>
    IReadOnlyList<string> Names { get; }

    Template? Find(string name);
}
