namespace Brakka.Platform.Physics;

/// <summary>
/// Surface properties of a collider, shared by reference. A body uses the material of its first solid
/// collider that has one (Jitter2 keeps friction and restitution per body).
/// </summary>
public sealed class PhysicsMaterial
{
    /// <summary>The surface of colliders without a material.</summary>
    public static readonly PhysicsMaterial Default = new();

    private float _friction = 0.6f;
    private float _bounciness;

    /// <summary>Resistance to sliding: 0 is ice, around 1 is rubber on concrete.</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Friction cannot be negative.");
    }

    /// <summary>0 (no bounce) to 1 (bounces back at full speed).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = Math.Clamp(value, 0f, 1f);
    }
}
