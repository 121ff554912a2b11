using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;

namespace Brakka.Content.Slingshots;

/// <summary>The aim preview: a dotted white line and a flat ring where the flight first meets the level.</summary>
public static class TrajectoryTemplates
{
    public const string Line = "trajectory_dotted";
    public const string EndPoint = "trajectory_end_marker";

    // Bright orange, so the contact reads on the pale path and on white dummies alike.
    private static readonly Material MarkerMaterial = new("Aim marker", Color.FromBytes(255, 120, 30)) { Emission = Color.FromBytes(110, 50, 10) };

    public static Template? Find(string name) => name switch
    {
        Line => new Template(Line, BuildLine),
        EndPoint => new Template(EndPoint, BuildEndPoint),
        _ => null,
    };

    private static SceneObject BuildLine()
    {
        var obj = new SceneObject("Trajectory");
        obj.AddComponent(new LineRenderer
        {
            Style = LineStyle.Dotted,
            Width = 0.09f,
            DotSpacing = 0.45f,
            StartColor = Color.White,
            EndColor = Color.White.WithAlpha(0.55f),
        });
        return obj;
    }

    private static SceneObject BuildEndPoint()
    {
        var obj = new SceneObject("AimingEndPoint");
        obj.AddComponent(new MeshRenderer { Primitive = PrimitiveType.Sphere, SharedMaterial = MarkerMaterial, CastShadows = false });
        obj.Transform.LocalScale = new Vector3(0.22f);
        obj.SetActive(false);
        return obj;
    }
}
