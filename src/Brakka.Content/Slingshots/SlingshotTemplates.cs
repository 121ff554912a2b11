using System.Numerics;
using Brakka.Platform.Audio;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Aiming;

namespace Brakka.Content.Slingshots;

/// <summary>
/// The slingshots: a forked wooden frame on a handle, two elastic bands from the prong tips to the
/// pouch, and a little puff at the pouch on every release. The root sits at pouch height in front
/// of the camera, so the pouch is in the lower middle of the screen and the model swings about it.
/// </summary>
public static class SlingshotTemplates
{
    public const string Classic = "slingshot_classic";

    /// <summary>Where the pouch stands; the camera looks over it at the level.</summary>
    public static readonly Vector3 Position = new(0f, 1.3f, -4f);

    /// <summary>The rest aim: straight ahead, a little above the horizon.</summary>
    public const float RestElevation = 10f;

    private static readonly Vector3 LeftTip = new(-0.3f, 0.18f, 0f);
    private static readonly Vector3 RightTip = new(0.3f, 0.18f, 0f);
    private static readonly Vector3 Pouch = new(0f, 0f, -0.3f);
    private static readonly Color BandColor = Color.FromBytes(200, 60, 50);

    /// <summary>Frame colours by slingshot name; names not listed get the classic wood.</summary>
    private static readonly Dictionary<string, Color> Woods = new()
    {
        [Classic] = Color.FromBytes(170, 112, 62),
        ["slingshot_oak"] = Color.FromBytes(120, 80, 45),
        ["slingshot_iron"] = Color.FromBytes(130, 136, 146),
        ["slingshot_bamboo"] = Color.FromBytes(200, 190, 110),
        ["slingshot_dragon"] = Color.FromBytes(70, 150, 80),
        ["slingshot_royal"] = Color.FromBytes(235, 190, 60),
    };

    public static IEnumerable<string> Names => Woods.Keys;

    public static Template Create(string name, AudioClip? shootClip) =>
        new(name, () => Build(name, Woods.GetValueOrDefault(name, Woods[Classic]), shootClip));

    private static SceneObject Build(string name, Color wood, AudioClip? shootClip)
    {
        var root = new SceneObject(name);
        root.Transform.LocalPosition = Position;
        root.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, -RestElevation * MathF.PI / 180f, 0f);
        BuildFrame(root, new Material(name + " frame", wood));
        var spawn = Shapes.Child(root, "BulletSpawnPoint", Pouch);
        Shapes.Mesh(spawn, "Pouch", PrimitiveType.Cube, new Vector3(0f, 0f, -0.12f), new Vector3(0.3f, 0.12f, 0.06f), new Material(name + " pouch", Color.FromBytes(110, 70, 40)));
        AddBands(root, spawn);
        root.AddComponent(new SlinghshotView
        {
            BulletSpawnPoint = spawn.Transform,
            ShootAudioSource = shootClip is null ? null : root.AddComponent(new AudioSource { Clip = shootClip }),
            ShootParticleSystem = Shapes.Child(spawn, "ShootPuff", Vector3.Zero).AddComponent(Puff()),
            HasParticles = true,
            HasSound = shootClip is not null,
        });
        return root;
    }

    private static void BuildFrame(SceneObject root, Material wood)
    {
        var fork = new Vector3(0f, -0.35f, 0f);
        Shapes.Rod(root, "Handle", new Vector3(0f, -1.3f, 0f), fork, 0.12f, wood);
        Shapes.Rod(root, "LeftArm", fork, LeftTip, 0.1f, wood);
        Shapes.Rod(root, "RightArm", fork, RightTip, 0.1f, wood);
    }

    private static void AddBands(SceneObject root, SceneObject spawn)
    {
        var leftTip = Shapes.Child(root, "LeftTip", LeftTip);
        var rightTip = Shapes.Child(root, "RightTip", RightTip);
        var leftEnd = Shapes.Child(spawn, "LeftEnd", new Vector3(-0.14f, 0f, -0.12f));
        var rightEnd = Shapes.Child(spawn, "RightEnd", new Vector3(0.14f, 0f, -0.12f));
        root.AddComponent(new SlinghshotModelLine
        {
            LeftStartSpot = leftTip.Transform,
            RightStartSpot = rightTip.Transform,
            LeftEndPos = leftEnd.Transform,
            RightEndPos = rightEnd.Transform,
            LeftLR = leftTip.AddComponent(Band()),
            RightLR = rightTip.AddComponent(Band()),
        });
    }

    private static LineRenderer Band() => new() { Width = 0.045f, Color = BandColor };

    private static ParticleSystem Puff() => new()
    {
        Looping = false,
        PlayOnAwake = false,
        Duration = 0.2f,
        EmissionRate = 0f,
        Bursts = { new ParticleBurst(0f, 10) },
        StartLifetime = new FloatRange(0.25f, 0.45f),
        StartSpeed = new FloatRange(1f, 2.5f),
        StartSize = new FloatRange(0.08f, 0.16f),
        SpreadAngle = 180f,
        Drag = 4f,
        StartColor = Color.White,
        EndColor = Color.FromBytes(255, 255, 255, 0),
    };
}
