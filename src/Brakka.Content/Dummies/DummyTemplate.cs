/*
 * Assembles a complete dummy: the root with its body, renderer and animator, the standing
 * colliders, the limbs, the speech labels, the effects and the ragdoll description. Create wraps
 * Build in a template, and Build works from the root outwards, since later steps take objects made
 * by earlier ones. The nested Body makes the limbs parent first, placing them from the dummy-space
 * points in DummyRig, and gathers their colliders and rigidbodies in two lists. Those lists, with
 * the pelvis, the animator and the hit trigger, go into the RagdollComponent at the end. One
 * PartsRenderer is shared by the skin, eyes and mouth, so their materials can be swapped by slot.
 */
using System.Numerics;
using Brakka.Content.Levels;
using Brakka.Platform.Animation;
using Brakka.Platform.Audio;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Effects;
using Modules.Brakka.Levels;

namespace Brakka.Content.Dummies;

/// <summary>
/// The target dummy: a white humanoid with red shorts, a bullseye on its chest, blue shoes and a
/// random face. Standing, it is one light body on a capsule whose limbs the animator poses (kinematic);
/// knocked out, its eleven limbs become jointed bodies and it flops. Fire, ice and shock effects
/// and the removal puff point are part of it. Pivot at the feet, facing −z.
/// </summary>
internal static class DummyTemplate
{
    public const string ViewId = "dummy";

    /// <summary>
    /// Nothing is built here: the delegate holds on to the materials and runs Build when the
    /// template calls it.
    /// </summary>
    public static Template Create(LevelMaterials materials) => new("Dummy", () => Build(materials));

    private static SceneObject Build(LevelMaterials materials)
    {
        var root = new SceneObject("Dummy");
        var element = root.AddComponent(new TargetDummyTemplate { id = ViewId, _burnedMaterial = DummyMaterials.Burnt, _shockedMaterial = DummyMaterials.Shocked, _shockAnimationTime = 1.6f });
        // The mass of the standing dummy. It is separate from the limbs' own masses, which add up
        // to 8.6 and belong to their jointed bodies.
        root.AddComponent(new Rigidbody { Mass = 4f, AngularDrag = 0.5f });
        // The argument order sets the slot numbers, so it must match SkinSlot, EyeSlot and
        // MouthSlot: 0, 1 and 2.
        var skin = root.AddComponent(new PartsRenderer(DummyMaterials.Skin, DummyMaterials.Eyes[0], DummyMaterials.Mouths[0]));
        // The fixed skin material stands in slot 0 until the level's one has loaded, and the
        // callback then replaces it for the parts in that slot.
        materials.WhenLoaded(LevelMaterials.Dummy, loaded => skin.SetMaterial(DummyMaterials.SkinSlot, loaded));
        // Out of the picture a dummy keeps its idle's time but does not pose (many may stand off screen).
        root.AddComponent(new Animator
        {
            Controller = DummyAnimations.Controller,
            CullingMode = AnimatorCullingMode.CullUpdateTransforms,
            CullingCentre = new Vector3(0f, DummyRig.Height * 0.5f, 0f),
            CullingRadius = DummyRig.CullingRadius,
        });
        var audio = root.AddComponent(new AudioSource());

        var stand = Child(root.Transform, "Stand", Vector3.Zero);
        stand.AddComponent(new CapsuleCollider { Radius = 0.32f, Height = DummyRig.Height, Center = new Vector3(0f, DummyRig.Height * 0.5f, 0f) });
        // A flat foot from 0 to 0.1 m under the capsule's round end, which alone would touch the
        // floor at one point and roll. Its corners reach 0.39 from the axis, beyond the capsule's
        // 0.32.
        stand.AddComponent(new BoxCollider { Size = new Vector3(0.55f, 0.1f, 0.55f), Center = new Vector3(0f, 0.05f, 0f) });
        // Wraps the standing capsule with 0.1 to spare around it and above it: radius 0.42 against
        // 0.32, and a span from 0 to 1.9 m.
        var hitTrigger = Child(root.Transform, "HitTrigger", Vector3.Zero)
            .AddComponent(new CapsuleCollider { IsTrigger = true, Radius = 0.42f, Height = DummyRig.Height + 0.1f, Center = new Vector3(0f, (DummyRig.Height + 0.1f) * 0.5f, 0f) });

        var body = new Body(skin);
        // Must run before the lines below read Head, Chest, Pelvis or the lists, which are null or
        // empty until then.
        body.Build(root.Transform);
        root.AddComponent(new RandomFace
        {
            Eyes = DummyMaterials.Eyes,
            Mouths = DummyMaterials.Mouths,
            Renderer = skin,
            EyeMaterialID = DummyMaterials.EyeSlot,
            MouthsMaterialID = DummyMaterials.MouthSlot,
        });

        DummySpeechLabels.Add(root, body.Head.Transform, hitTrigger);

        // Hung on the pelvis, not the root, so the point goes along with the limbs when the dummy
        // flops. At rest it is 0.98 + 0.2 = 1.18 m up.
        var fxPoint = Child(body.Pelvis.Transform, "FXPoint", new Vector3(0f, 0.2f, 0f));
        element.FXPoint = fxPoint.Transform;
        element._audioSource = audio;
        element._renderer = skin;
        element._fireFx = DummyEffects.Fire(body.Chest.Transform);
        element._iceBlock = DummyEffects.IceBlock(root);
        element._iceFx = DummyEffects.IceFx(root);
        element._electroFx = DummyEffects.Electro(body.Chest.Transform);
        // The spreads copy the lists as they are now, so a limb added later would be missing from
        // the ragdoll.
        element._ragdoll = new RagdollComponent
        {
            Colliders = [.. body.Colliders],
            Rigidbodies = [.. body.Bodies],
            Animator = root.GetComponent<Animator>(),
            HitTrigger = [hitTrigger],
            RootRb = root.GetComponent<Rigidbody>(),
            RagdollRoot = body.Pelvis.SceneObject,
            NonRagdoolableObjects = [stand],
        };
        return root;
    }

    /// <summary>
    /// Also makes the anchors for the speech labels. The new object takes on the parent's frame,
    /// and the position is local to it.
    /// </summary>
    internal static SceneObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    /// <summary>The jointed limbs, their looks and their joints.</summary>
    private sealed class Body(PartsRenderer skin)
    {
        /// <summary>
        /// Limb adds one entry to this list and one to Bodies, so equal indexes mean the same limb:
        /// pelvis, chest, head, then the left limbs and the right ones.
        /// </summary>
        public List<Collider> Colliders { get; } = [];
        public List<Rigidbody> Bodies { get; } = [];
        public Rigidbody Pelvis { get; private set; } = null!;
        public Rigidbody Chest { get; private set; } = null!;
        public Rigidbody Head { get; private set; } = null!;

        /// <summary>
        /// A parent limb has to exist and be in place before its children, because their local
        /// positions and joint anchors are worked out from it. The pelvis is the top of the chain
        /// and gets no joint.
        /// </summary>
        public void Build(Transform root)
        {
            Pelvis = Limb(root, "Pelvis", DummyRig.PelvisAt, new BoxCollider { Size = new Vector3(0.36f, 0.22f, 0.24f) }, 1.6f);
            Look(Pelvis, PrimitiveType.Capsule, Vector3.Zero, new Vector3(0.38f, 0.15f, 0.27f), DummyMaterials.Shorts);

            Chest = Limb(Pelvis.Transform, "Chest", DummyRig.ChestAt, new BoxCollider { Size = new Vector3(0.42f, 0.42f, 0.26f) }, 2f);
            Skin(Chest, PrimitiveType.Capsule, Vector3.Zero, new Vector3(0.44f, 0.24f, 0.28f));
            // The three discs of the bullseye shrink from 0.22 to 0.14 to 0.07 and step 5 mm
            // further towards −z, so a smaller one shows in front of a larger one instead of
            // flickering in the same plane.
            Look(Chest, PrimitiveType.Cylinder, new Vector3(0f, 0.02f, -0.135f), new Vector3(0.22f, 0.01f, 0.22f), DummyMaterials.Target, Facing);
            Look(Chest, PrimitiveType.Cylinder, new Vector3(0f, 0.02f, -0.14f), new Vector3(0.14f, 0.01f, 0.14f), DummyMaterials.Skin, Facing);
            Look(Chest, PrimitiveType.Cylinder, new Vector3(0f, 0.02f, -0.145f), new Vector3(0.07f, 0.01f, 0.07f), DummyMaterials.Target, Facing);
            Socket(Chest, Pelvis, DummyRig.Waist, Vector3.UnitY, cone: 25f, twist: 20f);

            var head = Head = Limb(Chest.Transform, "Head", DummyRig.HeadAt, new SphereCollider { Radius = DummyRig.HeadRadius }, 0.8f);
            Skin(head, PrimitiveType.Sphere, Vector3.Zero, new Vector3(DummyRig.HeadRadius * 2f));
            Face(head);
            Socket(head, Chest, DummyRig.Neck, Vector3.UnitY, cone: 35f, twist: 45f);

            foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
                Limbs(side);
        }

        private void Limbs(float side)
        {
            // The suffix makes the object names agree with the paths in DummyRig, such as
            // Pelvis/Chest/UpperArmL, so rename them together.
            var name = side > 0f ? "L" : "R";
            // Only points are mirrored. The joint axes and limits serve both sides unchanged,
            // since a bend about x looks the same on either side of the body.
            Vector3 At(Vector3 v) => side > 0f ? v : DummyRig.Mirror(v);

            var upperArm = Limb(Chest.Transform, "UpperArm" + name, At(DummyRig.UpperArmAt), Capsule(DummyRig.ArmRadius, DummyRig.UpperArmLength), 0.4f);
            Skin(upperArm, PrimitiveType.Capsule, Vector3.Zero, CapsuleScale(DummyRig.ArmRadius, DummyRig.UpperArmLength));
            Socket(upperArm, Chest, At(DummyRig.Shoulder), -Vector3.UnitY, cone: 95f, twist: 45f);

            var lowerArm = Limb(upperArm.Transform, "LowerArm" + name, At(DummyRig.LowerArmAt), Capsule(DummyRig.ArmRadius * 0.9f, DummyRig.LowerArmLength), 0.3f);
            Skin(lowerArm, PrimitiveType.Capsule, Vector3.Zero, CapsuleScale(DummyRig.ArmRadius * 0.9f, DummyRig.LowerArmLength));
            Skin(lowerArm, PrimitiveType.Sphere, new Vector3(0f, -0.17f, 0f), new Vector3(0.15f));
            // The elbow's range is positive and the knee's negative because they fold in opposite
            // directions, the forearm to the front and the shin to the back. Zero is the straight
            // limb.
            Hinge(lowerArm, upperArm, At(DummyRig.Elbow), Vector3.UnitX, min: 0f, max: 130f);

            var upperLeg = Limb(Pelvis.Transform, "UpperLeg" + name, At(DummyRig.UpperLegAt), Capsule(DummyRig.LegRadius, DummyRig.UpperLegLength), 0.8f);
            Skin(upperLeg, PrimitiveType.Capsule, Vector3.Zero, CapsuleScale(DummyRig.LegRadius, DummyRig.UpperLegLength));
            Socket(upperLeg, Pelvis, At(DummyRig.Hip), -Vector3.UnitY, cone: 60f, twist: 30f);

            var lowerLeg = Limb(upperLeg.Transform, "LowerLeg" + name, At(DummyRig.LowerLegAt), Capsule(DummyRig.LegRadius * 0.9f, DummyRig.LowerLegLength), 0.6f);
            Skin(lowerLeg, PrimitiveType.Capsule, Vector3.Zero, CapsuleScale(DummyRig.LegRadius * 0.9f, DummyRig.LowerLegLength));
            // The shoe's centre is at 0.27 − 0.21 = 0.06 m and its half height is 0.06, so the
            // sole rests at the dummy's pivot height. The shift in z pushes the toes forward.
            Look(lowerLeg, PrimitiveType.Capsule, new Vector3(0f, -0.21f, -0.05f), new Vector3(0.17f, 0.06f, 0.28f), DummyMaterials.Shoes);
            Hinge(lowerLeg, upperLeg, At(DummyRig.Knee), Vector3.UnitX, min: -120f, max: 0f);
        }

        private void Face(Rigidbody head)
        {
            // About −0.175, slightly inside the head's radius of 0.19, so the features are half
            // sunk into the curved surface and do not float before it.
            var front = -DummyRig.HeadRadius * 0.92f;
            foreach (var x in (ReadOnlySpan<float>)[0.068f, -0.068f])
            {
                // Eyes and mouth go into renderer slots so that RandomFace can change them, while
                // the cheeks keep a fixed material.
                skin.AddPart(DummyMaterials.EyeSlot, Shape(head, PrimitiveType.Sphere, new Vector3(x, 0.04f, front), new Vector3(0.06f, 0.08f, 0.04f)));
                Look(head, PrimitiveType.Sphere, new Vector3(x * 1.7f, -0.035f, front * 0.93f), new Vector3(0.06f, 0.035f, 0.03f), DummyMaterials.Cheeks);
            }
            // The quarter turn about z lays the capsule's long axis across the face: 0.09 wide and
            // 0.05 high.
            skin.AddPart(DummyMaterials.MouthSlot, Shape(head, PrimitiveType.Capsule, new Vector3(0f, -0.06f, front), new Vector3(0.05f, 0.045f, 0.03f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)));
        }

        /// <summary>
        /// Tips a cylinder's axis from y to z, so its flat end looks out of the chest.
        /// </summary>
        private static readonly Quaternion Facing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        /// <summary>
        /// Takes the position in dummy space and subtracts the parent's, which holds because limbs
        /// are unrotated and unscaled here. The left forearm, for example, gets (0.29, 0.99) −
        /// (0.29, 1.29) = (0, −0.3). Bodies start kinematic, so the animator can pose them.
        /// </summary>
        private Rigidbody Limb(Transform parent, string name, Vector3 dummyPosition, Collider collider, float mass)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(parent, worldPositionStays: false);
            obj.Transform.LocalPosition = dummyPosition - DummyPositionOf(parent);
            Colliders.Add(obj.AddComponent(collider));
            var rigidbody = obj.AddComponent(new Rigidbody { Mass = mass, IsKinematic = true, AngularDrag = 0.3f });
            Bodies.Add(rigidbody);
            return rigidbody;
        }

        /// <summary>Where a part sits in the dummy's own space (the parts are never rotated at rest).</summary>
        private static Vector3 DummyPositionOf(Transform part)
        {
            var position = Vector3.Zero;
            // Stops at the object without a parent, whose own position is left out, so the dummy's
            // root must not be parented during the build. For the left forearm the heights add up
            // as −0.3 + 0 + 0.31 + 0.98 = 0.99.
            for (var t = part; t.Parent is not null; t = t.Parent)
                position += t.LocalPosition;
            return position;
        }

        /// <summary>
        /// The pivot comes in dummy space and becomes an anchor local to the limb, so the limb must
        /// already be placed. For the chest, 1.08 − 1.29 = −0.21, the bottom of its box. The axis
        /// points from the pivot along the limb: up for chest and head, down for arms and legs.
        /// </summary>
        private void Socket(Rigidbody limb, Rigidbody to, Vector3 pivot, Vector3 axis, float cone, float twist) =>
            limb.SceneObject.AddComponent(new BallSocketJoint
            {
                ConnectedBody = to,
                Anchor = pivot - DummyPositionOf(limb.Transform),
                Axis = axis,
                ConeLimit = cone,
                TwistLimit = twist,
            });

        /// <summary>
        /// The anchor is found as in Socket and falls on the limb's upper end: for the elbow 1.14 −
        /// 0.99 = 0.15, half the forearm's length.
        /// </summary>
        private void Hinge(Rigidbody limb, Rigidbody to, Vector3 pivot, Vector3 axis, float min, float max) =>
            limb.SceneObject.AddComponent(new HingeJoint
            {
                ConnectedBody = to,
                Anchor = pivot - DummyPositionOf(limb.Transform),
                Axis = axis,
                UseLimits = true,
                MinAngle = min,
                MaxAngle = max,
            });

        /// <summary>
        /// Length includes the round ends, as in CapsuleScale, so collider and mesh match when
        /// given the same numbers.
        /// </summary>
        private static CapsuleCollider Capsule(float radius, float length) => new() { Radius = radius, Height = length };

        /// <summary>The capsule primitive is 2 m tall and 1 m across.</summary>
        private static Vector3 CapsuleScale(float radius, float length) => new(radius * 2f, length * 0.5f, radius * 2f);

        /// <summary>
        /// Joins the shared skin slot, so a swap of that slot's material recolours this shape too.
        /// </summary>
        private void Skin(Rigidbody limb, PrimitiveType primitive, Vector3 at, Vector3 scale) =>
            skin.AddPart(DummyMaterials.SkinSlot, Shape(limb, primitive, at, scale));

        /// <summary>
        /// Sets the material on the shape itself, outside the slots, so slot swaps pass it by. The
        /// white ring of the bullseye is made this way.
        /// </summary>
        private static void Look(Rigidbody limb, PrimitiveType primitive, Vector3 at, Vector3 scale, Material material, Quaternion? rotation = null) =>
            Shape(limb, primitive, at, scale, rotation).SharedMaterial = material;

        /// <summary>
        /// Shapes on one limb are given the same name, for instance four called ChestMesh, so a
        /// name does not identify one of them.
        /// </summary>
        private static MeshRenderer Shape(Rigidbody limb, PrimitiveType primitive, Vector3 at, Vector3 scale, Quaternion? rotation = null) =>
            StandInParts.Shape(limb.SceneObject, limb.SceneObject.Name + "Mesh", primitive, at, scale, rotation);
    }
}
