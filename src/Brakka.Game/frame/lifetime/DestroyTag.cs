namespace Modules.Lifetime;

/// <summary>A destruction countdown in seconds; an entity that carries it counts as knocked out.</summary>
public struct DestroyTag
{
    public float DestroyTime;
}
