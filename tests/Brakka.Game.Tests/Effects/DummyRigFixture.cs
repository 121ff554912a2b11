/*
 * Assembles the dummy that the effector and ragdoll tests work on. The constructor builds the
 * whole tree under Root and attaches it to the engine as its last step. Tests then take a
 * RagdollComponent over these parts, or hand the effect objects to the entity's components, and
 * compare Mode with an expected tuple. Both test classes add a PhysicsWorld to the engine before
 * they create a fixture.
 */
using System.Numerics;
using Brakka.Platform;
using Brakka.Platform.Animation;
using Brakka.Platform.Audio;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Effects;

namespace Brakka.Game.Tests.Effects;

/// <summary>
/// A minimal dummy in a live physics world: a root body with a standing collider and a hit
/// trigger, one limb body with its collider, an animator with the dance trigger, a skin renderer
/// and the three effect objects, all switched off as authored.
/// </summary>
internal sealed class DummyRigFixture
{
    /// <summary>
    /// The materials are shared static instances, so tests can tell by reference which one the
    /// renderer shows.
    /// </summary>
    public static readonly Material SkinMaterial = new("Skin", Color.White);
    public static readonly Material Burnt = new("Burnt", Color.Black);
    public static readonly Material Shock = new("Shock", Color.FromBytes(255, 240, 120));

    public DummyRigFixture(Engine engine)
    {
        Root = new SceneObject("Dummy");
        RootRb = Root.AddComponent(new Rigidbody { Mass = 4f });
        Skin = Root.AddComponent(new PartsRenderer(SkinMaterial));
        // The trigger is declared under the effector's own name, so a test can ask the animator
        // whether it was set. Idle is the only state and no transition is added that would use the
        // trigger.
        var controller = new AnimatorController("Dummy").AddTrigger(ElectroEffector.DanceTrigger);
        controller.AddState("Idle", new AnimationClip("Idle", 1f, isLooping: true));
        Animator = Root.AddComponent(new Animator { Controller = controller });
        Audio = Root.AddComponent(new AudioSource());
        Stand = Child("Stand");
        // A centre at 0.9 with a height of 1.8 makes the capsule reach from 0 to 1.8, so it stands
        // on the root's origin.
        Stand.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        Trigger = Child("Trigger").AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.5f });
        var limb = Child("Limb");
        // The limb hangs one unit above the root and has its own body and collider, so its physics
        // can be switched apart from the root's.
        limb.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        LimbCollider = limb.AddComponent(new BoxCollider { Size = new Vector3(0.3f) });
        Limb = limb.AddComponent(new Rigidbody { Mass = 1f });
        // The skin renderer sits on the root but draws through the limb's mesh renderer,
        // registered as a part.
        Skin.AddPart(0, limb.AddComponent(new MeshRenderer()));
        FireFx = Child("FireFx", active: false);
        IceBlock = Child("IceBlock", active: false);
        IceFx = Child("IceFx", active: false);
        ElectroFx = Child("ElectroFx", active: false);
        // Attaching comes last, so the engine receives a complete tree; the children come along
        // because they are all parented to Root.
        engine.Attach(Root);
    }

    public SceneObject Root { get; }
    public Rigidbody RootRb { get; }
    public PartsRenderer Skin { get; }
    public Animator Animator { get; }
    public AudioSource Audio { get; }
    public SceneObject Stand { get; }
    public Collider Trigger { get; }
    public Collider LimbCollider { get; }
    public Rigidbody Limb { get; }
    public SceneObject FireFx { get; }
    public SceneObject IceBlock { get; }
    public SceneObject IceFx { get; }
    public SceneObject ElectroFx { get; }

    /// <summary>
    /// Each read builds a new component over the same scene parts. Switching the mode through any
    /// of them therefore shows in Mode, but a caller that needs one component's own state has to
    /// keep it, as the tests do.
    /// </summary>
    public RagdollComponent Ragdoll => new()
    {
        Colliders = [LimbCollider],
        Rigidbodies = [Limb],
        Animator = Animator,
        HitTrigger = [Trigger],
        RootRb = RootRb,
        RagdollRoot = Limb.SceneObject,
        Audio = Audio,
        NonRagdoolableObjects = [Stand],
    };

    /// <summary>Limb colliders, limb kinematic, animator, triggers, standing objects, root kinematic.</summary>
    public (bool, bool, bool, bool, bool, bool) Mode() =>
        (LimbCollider.Enabled, Limb.IsKinematic, Animator.Enabled, Trigger.Enabled, Stand.ActiveSelf, RootRb.IsKinematic);

    /// <summary>
    /// The parent is set without keeping the world position, so the child keeps its local pose
    /// relative to the root. The active flag is applied after that, which lets the effect objects
    /// start switched off.
    /// </summary>
    private SceneObject Child(string name, bool active = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(Root.Transform, worldPositionStays: false);
        obj.SetActive(active);
        return obj;
    }
}
