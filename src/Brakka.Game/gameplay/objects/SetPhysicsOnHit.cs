using System.Numerics;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Modules.Brakka.Interactions;
using Modules.Views;

namespace Modules.Brakka.Levels;

/// <summary>
/// The view element of a hit zone: a trigger box whose bodies hang frozen in place until a ball
/// reaches the zone, and which may wake a further zone with it. Its targets are the bodies under
/// <see cref="TargetsRoot"/> that stand inside its box.
/// </summary>
public sealed class SetPhysicsOnHit : ViewElement
{
    public SetPhysicsOnHit? _dependentSetPhysicsOnHit;
    public Rigidbody[] _targets = [];

    /// <summary>Where the zone's bodies are looked for; the zone's parent when not set.</summary>
    public Transform? TargetsRoot;

    public override void OnSpawn(EcsEntity entity, EcsWorld world)
    {
        base.OnSpawn(entity, world);
        if (_targets.Length == 0)
            Collect();
        Freeze(_targets);
        entity.Get<HitZone>().Targets = _targets;
        SceneObject.AddComponent(new HItZoneListener
        {
            Targets = _targets,
            _dependentObject = _dependentSetPhysicsOnHit?.SceneObject,
        });
    }

    /// <summary>Makes every target kinematic: it keeps its place until the zone wakes it.</summary>
    public static void Freeze(Rigidbody[] targets)
    {
        foreach (var body in targets)
            if (body.IsAlive)
                body.IsKinematic = true;
    }

    /// <summary>
    /// Fills the targets: every body under the root whose position lies inside this object's box, in
    /// hierarchy order. Bodies inside another body (a dummy's limbs) are left to their owner.
    /// </summary>
    public void Collect()
    {
        var box = GetComponent<BoxCollider>()
            ?? throw new InvalidOperationException($"The hit zone '{SceneObject.Name}' needs a box collider on its own object.");
        var root = TargetsRoot ?? Transform.Parent ?? Transform;
        var found = new List<Rigidbody>();
        CollectUnder(root, box, found);
        _targets = [.. found];
    }

    private void CollectUnder(Transform parent, BoxCollider box, List<Rigidbody> found)
    {
        foreach (var child in parent.Children)
        {
            if (child == Transform)
                continue;
            if (child.SceneObject.GetComponent<Rigidbody>() is { } body)
            {
                if (Inside(box, child.Position))
                    found.Add(body);
                continue;
            }
            CollectUnder(child, box, found);
        }
    }

    private bool Inside(BoxCollider box, Vector3 point)
    {
        var local = Transform.InverseTransformPoint(point) - box.Center;
        var half = box.Size * 0.5f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }
}
