using Jitter2.Collision;

namespace Brakka.Platform.Physics;

/// <summary>Hands Jitter2's broad-phase pair test to the physics world (layers, triggers, jointed bodies).</summary>
internal sealed class PairFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => physics.FilterPair(proxyA, proxyB);
}
