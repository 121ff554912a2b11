using Brakka.Platform.Scenes;

namespace Modules.Brakka.Levels;

/// <summary>On the root of every built level: what the level file said about the level as a whole.</summary>
public sealed class LevelInfo : Behaviour
{
    public string LevelName = "";

    /// <summary>The colour preset the level asks for, or -1 to take the next one in turn.</summary>
    public int ColorPresetId = -1;
}
