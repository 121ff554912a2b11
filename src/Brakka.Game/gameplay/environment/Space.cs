namespace Modules.Brakka.Environment;

/// <summary>The frame a rotation is applied in.</summary>
public enum Space
{
    /// <summary>The object's own axes.</summary>
    Self,

    /// <summary>The world's axes.</summary>
    World,
}
