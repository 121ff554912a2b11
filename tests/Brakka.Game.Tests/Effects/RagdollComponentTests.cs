/*
 * Checks the four modes of the ragdoll component as a table of six switches. Each row puts the
 * fixture's dummy into a known mode, calls the method for the mode under test, and compares the
 * whole tuple at once, so a part left in the wrong state fails the row.
 */
using Brakka.Game.Tests.Frame;
using Brakka.Platform;
using Brakka.Platform.Physics;
using Xunit;

namespace Brakka.Game.Tests.Effects;

public sealed class RagdollComponentTests : IDisposable
{
    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly DummyRigFixture _dummy;

    public RagdollComponentTests()
    {
        // The physics world has to be registered before the fixture attaches its bodies and
        // colliders to the engine.
        _engine.AddService(new PhysicsWorld { AutoSimulation = false });
        _dummy = new DummyRigFixture(_engine);
    }

    public void Dispose() => _engine.Shutdown();

    // Limb colliders, limb kinematic, animator, hit triggers, standing objects, root kinematic.
    [Theory]
    [InlineData("standing", false, true, true, true, true, false)]
    [InlineData("ragdoll", true, false, false, false, false, true)]
    [InlineData("freeze", false, true, false, false, false, false)]
    [InlineData("dance", false, true, true, false, true, true)]
    public void Each_mode_sets_every_part_as_its_table_says(string mode, bool colliders, bool limbKinematic, bool animator, bool triggers, bool standing, bool rootKinematic)
    {
        var ragdoll = _dummy.Ragdoll;
        // Start from the opposite of the expectation where possible, so every part must be switched.
        if (mode == "standing") ragdoll.SetMode(true); else ragdoll.SetMode(false);

        // Coming from standing, ragdoll changes all six values, freeze changes the animator,
        // triggers and standing objects, and dance changes only the triggers and the root body.
        switch (mode)
        {
            case "standing": ragdoll.SetMode(false); break;
            case "ragdoll": ragdoll.SetMode(true); break;
            case "freeze": ragdoll.Freeze(); break;
            case "dance": ragdoll.ElectroDance(); break;
        }

        Assert.Equal((colliders, limbKinematic, animator, triggers, standing, rootKinematic), _dummy.Mode());
    }
}
