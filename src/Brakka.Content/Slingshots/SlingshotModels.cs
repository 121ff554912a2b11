/*
 * Maps slingshot names to looks and builds their frames from primitives. Find gives the listed
 * model or null, and SlingshotTemplates then falls back to Tinted. A model's Build delegate adds
 * frame parts under the root it is given, in root-local coordinates, and leaves the root's own
 * transform alone; the caller adds the pouch and bands from the model's other values. Most frames
 * start from Fork3 and decorate it, while Bamboo makes its three canes with Segmented. The frames
 * share the anchor points of SlingshotTemplates, so bands and pouch fit them without per-model
 * offsets.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;

namespace Brakka.Content.Slingshots;

/// <summary>How one slingshot looks: its frame, its band colour and its pouch.</summary>
internal sealed record SlingshotModel(Color Band, Material Pouch, Action<SceneObject> Build)
{
    /// <summary>
    /// Made once per model from the Band passed to the constructor, so its rods share one material.
    /// Only the still preview uses it; in the level the bands are line renderers that take the Band
    /// colour directly.
    /// </summary>
    public Material BandMaterial { get; } = new("Band", Band) { Glossiness = 0.3f };
}

/// <summary>
/// The frames of the catalogue's slingshots, each its own shape: a classic wooden fork, a gnarled
/// oak one, a riveted iron frame, segmented bamboo, a horned dragon and a jewelled golden one.
/// </summary>
internal static class SlingshotModels
{
    /// <summary>
    /// The bands are attached at these same tips, so a frame whose arms end elsewhere would leave
    /// them hanging in the air.
    /// </summary>
    private static readonly Vector3 LeftTip = SlingshotTemplates.LeftTip;
    private static readonly Vector3 RightTip = SlingshotTemplates.RightTip;
    private static readonly Vector3 Fork = SlingshotTemplates.Fork;
    private static readonly Vector3 HandleEnd = SlingshotTemplates.HandleEnd;

    /// <summary>
    /// Must stay above Models: static fields initialise in textual order, and the table reads this
    /// one while it is being filled, so below it the pouches would get null.
    /// </summary>
    private static readonly Material Leather = new("Leather", Color.FromBytes(110, 70, 40)) { Glossiness = 0.2f };

    /// <summary>
    /// The keys are also the names published through Names, so an entry added here is listed and
    /// found without further registration.
    /// </summary>
    private static readonly Dictionary<string, SlingshotModel> Models = new()
    {
        [SlingshotTemplates.Classic] = new(Color.FromBytes(200, 60, 50), Leather, Classic),
        ["slingshot_oak"] = new(Color.FromBytes(150, 105, 60), Leather, Oak),
        ["slingshot_iron"] = new(Color.FromBytes(44, 44, 52), new Material("Iron pouch", Color.FromBytes(60, 60, 66)), Iron),
        ["slingshot_bamboo"] = new(Color.FromBytes(96, 176, 72), new Material("Bamboo pouch", Color.FromBytes(150, 120, 70)), Bamboo),
        ["slingshot_dragon"] = new(Color.FromBytes(160, 60, 180), new Material("Dragon pouch", Color.FromBytes(90, 40, 50)), Dragon),
        ["slingshot_royal"] = new(Color.FromBytes(60, 96, 224), new Material("Royal pouch", Color.FromBytes(120, 30, 60)), Royal),
    };

    public static IEnumerable<string> Names => Models.Keys;

    /// <summary>
    /// An unlisted name gives null rather than an exception; HasModel relies on that, and so does
    /// the fallback to Tinted.
    /// </summary>
    public static SlingshotModel? Find(string name) => Models.GetValueOrDefault(name);

    /// <summary>For a name with no model of its own: the classic fork in a colour from the name.</summary>
    public static SlingshotModel Tinted(string name)
    {
        // Created outside the lambda, so repeated builds of the returned model reuse one material.
        // Each call to Tinted still makes a new model and a new material.
        var wood = new Material(name + " frame", ItemTint.FromName(name));
        return new(Color.FromBytes(200, 60, 50), Leather, root => Fork3(root, wood, 0.12f, 0.1f));
    }

    // The basic three rods: the handle up to the fork, and an arm out to each tip.
    private static void Fork3(SceneObject root, Material material, float handle, float arm)
    {
        Shapes.Rod(root, "Handle", HandleEnd, Fork, handle, material);
        Shapes.Rod(root, "LeftArm", Fork, LeftTip, arm, material);
        Shapes.Rod(root, "RightArm", Fork, RightTip, arm, material);
        // Covers the seam where the three rods meet. Its size follows the arms, not the handle: an
        // arm of 0.1 gives 0.115.
        Shapes.Mesh(root, "Joint", PrimitiveType.Sphere, Fork, new Vector3(arm * 1.15f), material);
    }

    /// <summary>
    /// The range is given as fractions of the handle, 0 at its free end and 1 at the fork; the
    /// defaults cover y -1.0625 to -0.5875. The sleeve lies on the handle's own axis, so its
    /// thickness must exceed the handle's or it is hidden inside, as with 0.14 over 0.12 on the
    /// classic frame.
    /// </summary>
    private static void Grip(SceneObject root, Material material, float thickness, float from = 0.25f, float to = 0.75f) =>
        Shapes.Rod(root, "Grip", Vector3.Lerp(HandleEnd, Fork, from), Vector3.Lerp(HandleEnd, Fork, to), thickness, material);

    private static void Classic(SceneObject root)
    {
        var wood = new Material("Classic wood", Color.FromBytes(196, 132, 72)) { Glossiness = 0.25f };
        Fork3(root, wood, 0.12f, 0.1f);
        Grip(root, Leather, 0.14f);
    }

    private static void Oak(SceneObject root)
    {
        var bark = new Material("Oak bark", Color.FromBytes(112, 74, 42)) { Glossiness = 0.05f };
        var knot = new Material("Oak knot", Color.FromBytes(84, 54, 30));
        Fork3(root, bark, 0.17f, 0.14f);
        // Gnarls along the arms and the handle, and a stub of a cut branch.
        Shapes.Mesh(root, "KnotLeft", PrimitiveType.Sphere, Vector3.Lerp(Fork, LeftTip, 0.55f) + new Vector3(-0.03f, 0f, -0.03f), new Vector3(0.1f), knot);
        // Set lower on its arm than the left knot, 0.35 of the way against 0.55, so that the two
        // sides do not mirror each other.
        Shapes.Mesh(root, "KnotRight", PrimitiveType.Sphere, Vector3.Lerp(Fork, RightTip, 0.35f) + new Vector3(0.03f, 0f, -0.04f), new Vector3(0.09f), knot);
        // Starts on the handle's axis at y -0.635 and ends at x 0.14, beyond the handle's radius
        // of 0.085, so only the outer part shows.
        Shapes.Rod(root, "Stub", Vector3.Lerp(HandleEnd, Fork, 0.7f), Vector3.Lerp(HandleEnd, Fork, 0.7f) + new Vector3(0.14f, 0.08f, 0f), 0.07f, bark);
        // The handle is vertical, so these flat cylinders need no rotation. At 0.2 across they
        // stand out from the 0.17 handle.
        foreach (var t in new[] { 0.15f, 0.45f })
            Shapes.Mesh(root, "Ring", PrimitiveType.Cylinder, Vector3.Lerp(HandleEnd, Fork, t), new Vector3(0.2f, 0.02f, 0.2f), knot);
    }

    private static void Iron(SceneObject root)
    {
        var steel = new Material("Iron", Color.FromBytes(150, 158, 172)) { Glossiness = 0.85f };
        var rubber = new Material("Iron grip", Color.FromBytes(40, 40, 46)) { Glossiness = 0.1f };
        Fork3(root, steel, 0.08f, 0.07f);
        // A brace between the arms and rivets at the joints make it a welded frame.
        Shapes.Rod(root, "Brace", Vector3.Lerp(Fork, LeftTip, 0.45f), Vector3.Lerp(Fork, RightTip, 0.45f), 0.05f, steel);
        // The 0.45 must match the brace's fractions, or the rivets leave its ends. The shift of
        // -0.05 in z moves them towards the pouch side, where they stand proud of the thin rods
        // instead of sinking into them.
        foreach (var spot in new[] { Fork, Vector3.Lerp(Fork, LeftTip, 0.45f), Vector3.Lerp(Fork, RightTip, 0.45f) })
            Shapes.Mesh(root, "Rivet", PrimitiveType.Cube, spot + new Vector3(0f, 0f, -0.05f), new Vector3(0.06f), steel);
        Grip(root, rubber, 0.13f, 0.1f, 0.8f);
        foreach (var tip in new[] { LeftTip, RightTip })
            Shapes.Mesh(root, "TipCap", PrimitiveType.Cylinder, tip, new Vector3(0.1f, 0.03f, 0.1f), rubber);
    }

    private static void Bamboo(SceneObject root)
    {
        var cane = new Material("Bamboo", Color.FromBytes(196, 204, 112)) { Glossiness = 0.45f };
        var node = new Material("Bamboo node", Color.FromBytes(150, 160, 70));
        var leaf = new Material("Bamboo leaf", Color.FromBytes(90, 170, 70));
        // The handle gets more segments because it is longer: 0.95 in four parts is about 0.24
        // each, an arm of 0.61 in two about 0.30. No joint sphere is needed, since all three canes
        // put a node at the fork.
        Segmented(root, "Handle", HandleEnd, Fork, 0.12f, 4, cane, node);
        Segmented(root, "LeftArm", Fork, LeftTip, 0.09f, 2, cane, node);
        Segmented(root, "RightArm", Fork, RightTip, 0.09f, 2, cane, node);
        Shapes.Mesh(root, "Leaf", PrimitiveType.Sphere, Vector3.Lerp(HandleEnd, Fork, 0.8f) + new Vector3(0.1f, 0.02f, 0f), new Vector3(0.16f, 0.03f, 0.07f), leaf,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f));
    }

    // A cane of equal segments with a raised node ring between each.
    private static void Segmented(SceneObject root, string name, Vector3 from, Vector3 to, float thickness, int segments, Material cane, Material node)
    {
        Shapes.Rod(root, name, from, to, thickness, cane);
        var up = Vector3.Normalize(to - from);
        var tilt = Quaternion.Identity;
        var axis = Vector3.Cross(Vector3.UnitY, up);
        // Turns the rings square to the cane, as Rod does for the cane itself. A vertical cane has
        // no axis to normalise and keeps the identity, which suits a ring pointing up or down
        // alike. The clamp keeps rounding just past 1 from making Acos return NaN.
        if (axis.LengthSquared() > 1e-6f)
            tilt = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(up.Y, -1f, 1f)));
        // Both ends are included, so four segments give five nodes, at 0, 0.25, 0.5, 0.75 and 1.
        // Without the cast, integer division would put all but the last at the start.
        for (var i = 0; i <= segments; i++)
            Shapes.Mesh(root, name + "Node", PrimitiveType.Cylinder, Vector3.Lerp(from, to, i / (float)segments), new Vector3(thickness * 1.3f, 0.015f, thickness * 1.3f), node, tilt);
    }

    private static void Dragon(SceneObject root)
    {
        var scales = new Material("Dragon scales", Color.FromBytes(64, 150, 84)) { Glossiness = 0.5f };
        var belly = new Material("Dragon belly", Color.FromBytes(214, 200, 110));
        var horn = new Material("Dragon horn", Color.FromBytes(245, 236, 210)) { Glossiness = 0.4f };
        var eye = new Material("Dragon eye", Color.FromBytes(255, 60, 30)) { Emission = Color.FromBytes(120, 20, 0) };
        Fork3(root, scales, 0.13f, 0.11f);
        Grip(root, belly, 0.15f, 0.2f, 0.6f);
        // The fork is the dragon's head, the prongs its horns curling outwards.
        Shapes.Mesh(root, "Head", PrimitiveType.Sphere, Fork + new Vector3(0f, -0.03f, -0.04f), new Vector3(0.22f, 0.18f, 0.24f), scales);
        Shapes.Mesh(root, "Snout", PrimitiveType.Sphere, Fork + new Vector3(0f, -0.07f, -0.15f), new Vector3(0.13f, 0.09f, 0.14f), scales);
        // The sign mirrors each x offset, and it must agree with the tip picked below: -1 goes
        // with the left tip at x -0.3, whose horn then runs outwards to x -0.4, y 0.3.
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Mesh(root, "Eye", PrimitiveType.Sphere, Fork + new Vector3(side * 0.07f, 0.02f, -0.13f), new Vector3(0.05f), eye);
            var tip = side < 0f ? LeftTip : RightTip;
            Shapes.Rod(root, "Horn", tip, tip + new Vector3(side * 0.1f, 0.12f, 0f), 0.06f, horn);
            Shapes.Mesh(root, "Spike", PrimitiveType.Sphere, Vector3.Lerp(Fork, tip, 0.5f) + new Vector3(side * 0.04f, 0.04f, 0.02f), new Vector3(0.05f, 0.08f, 0.05f), horn);
        }
    }

    private static void Royal(SceneObject root)
    {
        var gold = new Material("Royal gold", Color.FromBytes(240, 196, 64)) { Glossiness = 0.9f, Emission = Color.FromBytes(50, 34, 0) };
        var velvet = new Material("Royal velvet", Color.FromBytes(130, 40, 150)) { Glossiness = 0.1f };
        var ruby = new Material("Ruby", Color.FromBytes(230, 30, 60)) { Glossiness = 1f, Emission = Color.FromBytes(60, 0, 10) };
        var sapphire = new Material("Sapphire", Color.FromBytes(40, 90, 240)) { Glossiness = 1f, Emission = Color.FromBytes(0, 10, 60) };
        Fork3(root, gold, 0.12f, 0.1f);
        Grip(root, velvet, 0.145f, 0.2f, 0.7f);
        Shapes.Mesh(root, "Pommel", PrimitiveType.Sphere, HandleEnd, new Vector3(0.17f), gold);
        foreach (var tip in new[] { LeftTip, RightTip })
            Shapes.Mesh(root, "TipRuby", PrimitiveType.Sphere, tip + new Vector3(0f, 0.05f, 0f), new Vector3(0.1f), ruby);
        // Moved towards the pouch side so that it shows in front of the joint sphere, which has
        // the same centre line.
        Shapes.Mesh(root, "Sapphire", PrimitiveType.Sphere, Fork + new Vector3(0f, 0f, -0.06f), new Vector3(0.1f), sapphire);
        // A little crown rising from the fork.
        for (var i = -1; i <= 1; i++)
            Shapes.Mesh(root, "CrownPoint", PrimitiveType.Cube, Fork + new Vector3(i * 0.05f, 0.08f, 0f), new Vector3(0.035f, 0.08f, 0.035f), gold);
    }
}
