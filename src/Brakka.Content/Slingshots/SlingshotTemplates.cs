using System.Numerics;
using Brakka.Platform.Audio;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Aiming;

namespace Brakka.Content.Slingshots;

/// <summary>
/// The slingshots: a forked frame on a handle, two elastic bands from the prong tips to the pouch,
/// and a little puff at the pouch on every release. Each catalogue slingshot has a frame of its own
/// (<see cref="SlingshotModels"/>); the tips and the pouch sit in the same places on all of them.
/// The root sits at pouch height in front of the camera, so the pouch is in the lower middle of the
/// screen and the model swings about it.
/// </summary>
public static class SlingshotTemplates
{
    public const string Classic = "slingshot_classic";
    public const string PreviewSuffix = "_preview";

    /// <summary>Where the pouch stands; the camera looks over it at the level.</summary>
    public static readonly Vector3 Position = new(0f, 1.3f, -4f);

    /// <summary>The rest aim: straight ahead, a little above the horizon.</summary>
    public const float RestElevation = 10f;

    public static readonly Vector3 LeftTip = new(-0.3f, 0.18f, 0f);
    public static readonly Vector3 RightTip = new(0.3f, 0.18f, 0f);
    public static readonly Vector3 Fork = new(0f, -0.35f, 0f);
    public static readonly Vector3 HandleEnd = new(0f, -1.3f, 0f);
    private static readonly Vector3 Pouch = new(0f, 0f, -0.3f);

    public static IEnumerable<string> Names => SlingshotModels.Names;

    public static bool HasModel(string name) => SlingshotModels.Find(name) is not null;

    public static Template Create(string name, AudioClip? shootClip) =>
        new(name, () => Build(name, SlingshotModels.Find(name) ?? SlingshotModels.Tinted(name), shootClip));

    /// <summary>The model alone, upright at the origin, for the shop's preview: no bands, sound or aim.</summary>
    public static Template Preview(string name) =>
        new(name + PreviewSuffix, () => BuildFrameOnly(name + PreviewSuffix, SlingshotModels.Find(name) ?? SlingshotModels.Tinted(name)));

    private static SceneObject Build(string name, SlingshotModel model, AudioClip? shootClip)
    {
        var root = new SceneObject(name);
        root.Transform.LocalPosition = Position;
        root.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, -RestElevation * MathF.PI / 180f, 0f);
        model.Build(root);
        var spawn = Shapes.Child(root, "BulletSpawnPoint", Pouch);
        // The pouch and the bands' ends draw back with a drag; the launch point itself stays put.
        var pouch = Shapes.Child(spawn, "PouchVisual", Vector3.Zero);
        Shapes.Mesh(pouch, "Pouch", PrimitiveType.Cube, new Vector3(0f, 0f, -0.12f), new Vector3(0.3f, 0.12f, 0.06f), model.Pouch);
        AddBands(root, pouch, model.Band);
        root.AddComponent(new SlingshotPull { Pouch = pouch.Transform });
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

    private static SceneObject BuildFrameOnly(string name, SlingshotModel model)
    {
        var root = new SceneObject(name);
        model.Build(root);
        // Bands at rest, straight across, so the preview and icon read as a slingshot.
        Shapes.Rod(root, "RestBandLeft", LeftTip, new Vector3(-0.14f, 0f, -0.3f), 0.04f, model.BandMaterial);
        Shapes.Rod(root, "RestBandRight", RightTip, new Vector3(0.14f, 0f, -0.3f), 0.04f, model.BandMaterial);
        Shapes.Mesh(root, "Pouch", PrimitiveType.Cube, new Vector3(0f, 0f, -0.3f), new Vector3(0.3f, 0.12f, 0.06f), model.Pouch);
        return root;
    }

    private static void AddBands(SceneObject root, SceneObject spawn, Color band)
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
            LeftLR = leftTip.AddComponent(Band(band)),
            RightLR = rightTip.AddComponent(Band(band)),
        });
    }

    private static LineRenderer Band(Color color) => new() { Width = 0.06f, Color = color };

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
