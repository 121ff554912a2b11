/*
 * Builds the camera and the static backdrop that GameScene adds to its scene. Scenery assembles
 * its parts through Piece, which gives each one a plain coloured material and a SceneryMaterial
 * that can replace it with a shared one on waking. The ground alone gets a collider.
 */
using System.Numerics;
using Brakka.Platform.Haptics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Brakka.Content.Scenes;

/// <summary>
/// The game scene's fixed surroundings: the camera behind the slingshot, the ground the levels
/// stand on, and soft hills on the horizon.
/// </summary>
public static class Surroundings
{
    public static readonly Vector3 CameraPosition = new(0f, 2.6f, -8.5f);
    /// <summary>
    /// Lies 18.5 ahead of the camera and 1.4 below it, which tilts the view down by about 4
    /// degrees.
    /// </summary>
    public static readonly Vector3 CameraLookAt = new(0f, 1.2f, 10f);

    /// <summary>Indexes into the scenery materials of the colour configuration.</summary>
    private const int Ground = 0, Path = 1, Hills = 4;

    public static SceneObject MainCamera()
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.LocalPosition = CameraPosition;
        // Must follow the position, since the rotation is worked out from where the camera stands.
        obj.Transform.LookAt(CameraLookAt);
        obj.AddComponent(new Camera { FieldOfView = 55f, FarClipPlane = 300f, KeepWidthBelowAspect = PortraitColumn.DesignAspect });
        obj.AddComponent(new HapticCameraNudge());
        return obj;
    }

    public static SceneObject Scenery()
    {
        var root = new SceneObject("Scenery");
        // Centred at -0.5 with a height of 1, so the top surface lies at y = 0.
        var ground = Piece(root, "Ground", PrimitiveType.Cube, new Vector3(0, -0.5f, 30), new Vector3(120, 1, 120), Color.FromBytes(123, 201, 80), Ground);
        ground.AddComponent(new BoxCollider());
        // Spans y = 0 to 0.01, just proud of the ground so that their top faces do not coincide.
        Piece(root, "Path", PrimitiveType.Cube, new Vector3(0, 0.005f, 4), new Vector3(3.2f, 0.01f, 26), Color.FromBytes(232, 210, 154), Path);
        // Hill centres sit below ground level, so only the upper caps show.
        Hill(root, new Vector3(-30, -6, 70), 22);
        Hill(root, new Vector3(8, -9, 85), 26);
        Hill(root, new Vector3(40, -7, 72), 20);
        return root;
    }

    private static void Hill(SceneObject root, Vector3 position, float size) =>
        Piece(root, "Hill", PrimitiveType.Sphere, position, new Vector3(size * 1.6f, size, size), Color.FromBytes(95, 174, 74), Hills);

    private static SceneObject Piece(SceneObject root, string name, PrimitiveType shape, Vector3 position, Vector3 scale, Color color, int materialIndex)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent(new MeshRenderer { Primitive = shape, SharedMaterial = new Material(name, color) { Glossiness = 0.05f } });
        // Added after the renderer it looks up; if no shared material is found at this index, the
        // colour above stays.
        obj.AddComponent(new SceneryMaterial { Index = materialIndex });
        return obj;
    }
}
