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
    public LevelFilePath? path;
    public LevelFileMove? move;
    public LevelFileZone? zone;
}

/// <summary>A loop of points to walk or ride, relative to the object's position.</summary>
internal sealed class LevelFilePath
{
    public float[]?[]? points;
    public float? speed;
    public float? turnSpeed;
    public int? start;
}

/// <summary>A constant drift: metres per second on each axis.</summary>
internal sealed class LevelFileMove
{
    public float[]? speed;
    public string? space;
}

/// <summary>Settings of a hit zone.</summary>
internal sealed class LevelFileZone
{
    public string? dependent;
}
