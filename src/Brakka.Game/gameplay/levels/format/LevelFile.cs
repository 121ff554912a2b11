namespace Modules.Brakka.Levels;

/// <summary>A level file as written (JSON field names in lower case); <see cref="LevelFileReader"/> checks it and turns it into a <see cref="LevelDescription"/>.</summary>
internal sealed class LevelFile
{
    public string name = "";
    public int? colorPreset;
    public LevelFileObject[] objects = [];
}

/// <summary>One object of a level file; vectors are [x, y, z] arrays.</summary>
internal sealed class LevelFileObject
{
    public string? template;
    public string? name;
    public float[]? position;
    public float[]? rotation;
    public float[]? scale;
    public LevelFileObject[]? children;
}
