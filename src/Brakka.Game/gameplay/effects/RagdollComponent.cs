using Brakka.Platform.Animation;
using Brakka.Platform.Audio;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Effects;

/// <summary>
/// A dummy's two physical lives: standing, it is one body whose limbs the animator poses; knocked
/// out, the limbs are jointed bodies of their own and the whole body stays where it is. Freezing
/// and the electric dance are the two in-between poses the hit effects need.
/// </summary>
public struct RagdollComponent
{
    /// <summary>Limb colliders: solid only while the body flops.</summary>
    public Collider[] Colliders;

    /// <summary>Limb bodies: simulated only while the body flops.</summary>
    public Rigidbody[] Rigidbodies;

    public Animator? Animator;

    /// <summary>Trigger colliders that catch balls while the dummy stands.</summary>
    public Collider[] HitTrigger;

    /// <summary>The body of the whole dummy.</summary>
    public Rigidbody? RootRb;

    public SceneObject? RagdollRoot;

    public AudioSource? Audio;

    /// <summary>Objects (the standing collider among them) that exist only while the dummy stands or dances.</summary>
    public SceneObject[] NonRagdoolableObjects;

    /// <summary>Standing (false): one animated body. Ragdoll (true): limp, jointed limbs.</summary>
    public readonly void SetMode(bool ragdoll) =>
        Apply(limbsSimulated: ragdoll, animated: !ragdoll, triggers: !ragdoll, standingObjects: !ragdoll, rootKinematic: ragdoll);

    /// <summary>Stiff as it stood: nothing animates or flops, and the whole body moves as one block.</summary>
    public readonly void Freeze() =>
        Apply(limbsSimulated: false, animated: false, triggers: false, standingObjects: false, rootKinematic: false);

    /// <summary>Held in place and animated: the shock dance.</summary>
    public readonly void ElectroDance() =>
        Apply(limbsSimulated: false, animated: true, triggers: false, standingObjects: true, rootKinematic: true);

    private readonly void Apply(bool limbsSimulated, bool animated, bool triggers, bool standingObjects, bool rootKinematic)
    {
        // The animator first: stopping it brings a pose it skipped off screen up to date, and the limbs
        // that start to simulate below take their pose from it.
        if (Animator is not null)
            Animator.Enabled = animated;
        if (Colliders is not null)
            foreach (var collider in Colliders)
                collider.Enabled = limbsSimulated;
        if (Rigidbodies is not null)
            foreach (var body in Rigidbodies)
                body.IsKinematic = !limbsSimulated;
        if (HitTrigger is not null)
            foreach (var trigger in HitTrigger)
                trigger.Enabled = triggers;
        if (NonRagdoolableObjects is not null)
            foreach (var obj in NonRagdoolableObjects)
                obj.SetActive(standingObjects);
        if (RootRb is not null)
            RootRb.IsKinematic = rootKinematic;
    }
}
