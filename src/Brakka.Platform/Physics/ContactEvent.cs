using System.Numerics;

namespace Brakka.Platform.Physics;

internal enum ContactKind : byte
{
    CollisionEnter,
    CollisionExit,
    TriggerEnter,
    TriggerExit,
}

/// <summary>A contact noticed during a Jitter2 step, held until the step is over and then handed to behaviours.</summary>
internal readonly record struct ContactEvent(ContactKind Kind, Collider Self, Collider Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
{
    public static ContactEvent Trigger(ContactKind kind, Collider self, Collider other) => new(kind, self, other, default, default, default);
}
