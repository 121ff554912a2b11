using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Tests.Physics;

/// <summary>Records every contact callback its object receives, with the physics step it arrived in.</summary>
internal sealed class ContactRecorder : Behaviour, ICollisionEnterHandler, ICollisionExitHandler, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>Asked at each collision enter, to see where callbacks arrive (e.g. inside <see cref="PhysicsWorld.Simulate"/>).</summary>
    public Func<bool>? Probe { get; set; }

    public List<Collision> Enters { get; } = [];

    public List<Collision> Exits { get; } = [];

    public List<Collider> TriggerEnters { get; } = [];

    public List<Collider> TriggerExits { get; } = [];

    public List<bool> ProbeResults { get; } = [];

    public void OnCollisionEnter(Collision collision)
    {
        Enters.Add(collision);
        ProbeResults.Add(Probe?.Invoke() ?? false);
    }

    public void OnCollisionExit(Collision collision) => Exits.Add(collision);

    public void OnTriggerEnter(Collider other) => TriggerEnters.Add(other);

    public void OnTriggerExit(Collider other) => TriggerExits.Add(other);
}
