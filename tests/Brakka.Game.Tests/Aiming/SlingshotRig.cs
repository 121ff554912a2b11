/*
 * Runs the slingshot from pointer to shot for the aiming tests. Each helper feeds one pointer
 * sample, then runs the systems and one engine frame, so a call is one frame of play. The
 * constructor leaves gameplay started but runs no frame, so call a frame or pointer helper before
 * reading the slingshot, its view or its line. Dispose the rig to release the physics world and
 * the temporary preferences.
 */
using System.Numerics;
using Brakka.Content.Slingshots;
using Brakka.Game.Tests.Economy;
using Brakka.Game.Tests.Frame;
using Brakka.Game.Tests.Storage;
using Brakka.Platform;
using Brakka.Platform.Audio;
using Brakka.Platform.Ecs;
using Brakka.Platform.Haptics;
using Brakka.Platform.Input;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Modules.Brakka;
using Modules.Brakka.Aiming;
using Modules.Brakka.Inventory;
using Modules.Brakka.Shooting;
using Modules.Brakka.States;
using Modules.UserInput;

namespace Brakka.Game.Tests.Aiming;

/// <summary>
/// The slingshot's systems on a real engine and physics world with the real templates, driven
/// through the real input bridge on a 1000×1000 screen (drag threshold 0.01).
/// </summary>
internal sealed class SlingshotRig : IDisposable
{
    /// <summary>
    /// Declared first because initialisers run in order: the temporary preferences exist before the
    /// settings and inventory are built.
    /// </summary>
    private readonly TempPrefs _prefs = new();
    public readonly Engine Engine = TestScenes.NewEngine();
    public readonly PhysicsWorld Physics;
    public readonly PointerInput Pointer = new();
    public readonly EcsWorld World = new();
    public readonly EcsSystems Systems;
    public readonly SessionData Session = new();
    public readonly PlayerSettings Settings = new(new AudioMixer(new SilentAudioOutput()));
    public readonly HapticsService Haptics = new();
    public readonly PlayerInventory Inventory;
    public readonly SlinghshotsGroup Slingshots = TestCatalogues.Slingshots(false, false);
    public readonly TrajectoryLineSystem Trajectory;
    public readonly AimingConfig Aiming = new() { RotationSpeed = 80f, MaxYaw = 60f, MinElevation = -20f, MaxElevation = 60f, TrajectoryTemplate = TrajectoryTemplates.Line, AimingEndPointTemplate = TrajectoryTemplates.EndPoint };
    public readonly ShootingConfig Shooting = new() { BulletSpeed = 30f, BulletLifeTime = 5f };
    /// <summary>
    /// The last position sampled, in pixels; moves are relative to it and a plain frame repeats it.
    /// </summary>
    private Vector2 _pointer = new(500, 500);

    /// <param name="bullets">The ball catalogue; its item 0 is the ball loaded. Default: a plain ball.</param>
    public SlingshotRig(BulletsGroup? bullets = null)
    {
        // With automatic simulation off, a test that wants a ball to fly steps the physics itself.
        Physics = Engine.AddService(new PhysicsWorld { AutoSimulation = false });
        Inventory = new PlayerInventory(Slingshots, bullets ?? TestCatalogues.Bullets(false));
        // Template names must be resolved before the systems that use this configuration are
        // built.
        Aiming.ResolveTemplates(TrajectoryTemplates.Find, "test");
        var templates = new ItemTemplates(new AudioClip("twang", new short[100], 22050));
        Trajectory = new TrajectoryLineSystem(Aiming, Shooting, Engine, Physics);
        Systems = new EcsSystems(World);
        // Handed to the input systems and added last, so whatever they register in it runs after
        // aiming and shooting have seen the input.
        var endFrame = new EcsSystems(World, "EndFrame");
        Systems
            .Add(new UserInputSystems(Pointer, minToDrag: 0.01f).GetSystems(World, endFrame, Systems))
            .Add(new SlinghShotViewSystem(Inventory, Engine, templates))
            .Add(new AimingSystem(Aiming))
            .Add(Trajectory)
            .Add(new ShootingSystem(Inventory, Shooting, Engine, templates, Haptics))
            .Add(new SessionBulletsSystem())
            .Add(endFrame)
            .Inject(Session)
            .Inject(Settings);
        // Everything must be added and injected before this call.
        Systems.Init();
        StartGamePlay();
    }

    /// <summary>
    /// A reference to the first match, so writes reach the component. It needs a slingshot entity
    /// to exist.
    /// </summary>
    public ref Slingshot Slingshot => ref Filter<Slingshot>().Get1(0);

    public SlinghshotView View => Slingshot.View;

    public ref TrajectoryLine Line => ref ((EcsFilter<TrajectoryLine>)World.GetFilter(typeof(EcsFilter<TrajectoryLine>))).Get1(0);

    /// <summary>
    /// Adds a new state entity per call; ending gameplay destroys all of them.
    /// </summary>
    public void StartGamePlay() => World.NewEntity().Get<GamePlayState>();

    public void EndGamePlay()
    {
        foreach (var i in Filter<GamePlayState>())
            Filter<GamePlayState>().GetEntity(i).Destroy();
    }

    /// <summary>
    /// Keeps the pointer where it is and its button as it was, so time passes without new input.
    /// </summary>
    public void Frame()
    {
        Pointer.Sample(_pointer, Pointer.Held, 1000, 1000);
        Step();
    }

    public void Press() => Sample(_pointer, held: true);

    /// <summary>Moves the held pointer by (dx, dy) pixels in one frame.</summary>
    public void Move(float dx, float dy) => Sample(_pointer + new Vector2(dx, dy), held: true);

    public void Release() => Sample(_pointer, held: false);

    /// <summary>Press, a drag far past the threshold, release: one full shot.</summary>
    public void Shoot()
    {
        // The drag is 50 of 1000 pixels, or 0.05 against a threshold of 0.01. The pointer stays
        // where it ended, so a second shot starts at 550 and ends at 600.
        Press();
        Move(0, 50);
        Release();
    }

    public int Count<T>() where T : struct => World.GetFilter(typeof(EcsFilter<T>)).GetEntitiesCount();

    public EcsFilter<T> Filter<T>() where T : struct => (EcsFilter<T>)World.GetFilter(typeof(EcsFilter<T>));

    /// <summary>A static wall on the default layer across the way, its near face <paramref name="distance"/> ahead of <paramref name="from"/>.</summary>
    public SceneObject Wall(Vector3 from, float distance)
    {
        var wall = Engine.CreateObject("wall");
        // The box is 0.2 thick, so its centre goes 0.1 beyond the near face: a distance of 4 fills
        // 4 to 4.2.
        wall.Transform.Position = from + new Vector3(0, 0, distance + 0.1f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(20, 20, 0.2f) });
        // Advances the engine without the systems, so the slingshot and its line do not change
        // here.
        Engine.RunFrame(TestScenes.Frame);
        return wall;
    }

    public void Dispose()
    {
        // The systems go first, while the physics world and preferences they work with still
        // exist.
        Systems.Destroy();
        Physics.Dispose();
        _prefs.Dispose();
    }

    private void Sample(Vector2 position, bool held)
    {
        _pointer = position;
        Pointer.Sample(position, held, 1000, 1000);
        Step();
    }

    private void Step()
    {
        // Systems run before the engine frame, so they act on the sample just taken.
        Systems.Run();
        Engine.RunFrame(TestScenes.Frame);
    }
}
