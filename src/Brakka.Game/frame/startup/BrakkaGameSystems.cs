using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Haptics;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Brakka.Platform.Timing;
using GameCore.Container;
using Modules.Brakka.AdActions;
using Modules.Brakka.Aiming;
using Modules.Brakka.Analytics;
using Modules.Brakka.DebugManager;
using Modules.Brakka.DebugMenu;
using Modules.Brakka.Effects;
using Modules.Brakka.Environment;
using Modules.Brakka.Interactions;
using Modules.Brakka.Inventory;
using Modules.Brakka.Rewards;
using Modules.Brakka.RoundEndSequencer;
using Modules.Brakka.Shooting;
using Modules.Brakka.Stars;
using Modules.Brakka.States;
using Modules.Brakka.Trackers;
using Modules.Brakka.UI;
using Modules.Lifetime;
using Modules.UPhysics;

namespace Modules.Brakka.Startup;

/// <summary>
/// The game's central provider: fetches the services, creates the per-scene records and lists the
/// game systems in their fixed order, then registers the game's one-frame components.
/// </summary>
public sealed class BrakkaGameSystems : ISystemsProvider
{
    public const string GroupName = "BrakkaGame";

    /// <summary>Balls granted by the extra-balls video; keys granted by the chest room's video.</summary>
    public const int GetBallsReward = 3, AdditionalKeys = 3;

    /// <summary>The engine's physics, stepped explicitly by the physics runner.</summary>
    public PhysicsWorld? _physics;

    public CloudsConfig _cloudsConfig = new();
    public ParticlesCollection _particles = new();

    /// <summary>How the camera sways with the finger while aiming.</summary>
    public CameraDisplacementConfig _cameraConfig = new();
    public AimingConfig? _aimingConfig;
    public ShootingConfig? _shootingConfig;

    /// <summary>From which level the rating prompt is offered.</summary>
    public RateUSBehaviourConfig _rateUSBehaviourConfig = new();

    /// <summary>Knock-out distances, the fall-off height and the ball probe's layers.</summary>
    public PhysicsConfig _physicsConfig = new();

    /// <summary>What blocks look like once a fire or electric blast has burnt them.</summary>
    public FireConfig _fireConfig = new();

    /// <summary>Slingshot and ball templates by their catalogue names.</summary>
    public IItemTemplates? _itemTemplates;

    /// <summary>The engine the key holders are built in.</summary>
    public Engine? _engine;

    /// <summary>Templates of the key holders that appear on every third won level.</summary>
    public Template[] _keyHolders = [];

    /// <summary>What a dummy says when it is knocked out.</summary>
    public SoundsCollections _dummyHitSounds = new();

    /// <summary>The desktop's haptics (camera nudges); absent in some tests.</summary>
    public HapticsService? _haptics;

    /// <summary>The platform's fixed physics step, read when the systems are built.</summary>
    public float _fixedStep = GameTime.DefaultFixedDeltaTime;

    /// <summary>The game scene's scope: the per-scene records are bound there, and the application's services are found through it.</summary>
    public IContainer? _sceneContainer;

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        var systems = new EcsSystems(world, GroupName);
        var engine = _engine ?? throw new InvalidOperationException("BrakkaGameSystems needs the engine.");
        _particles.Init(engine);
        var scene = _sceneContainer ?? throw new InjectorException("BrakkaGameSystems needs the scene container.");

        var inventory = scene.Component<PlayerInventory>();
        var colors = scene.Component<GenericColorsGroup>();
        var adActions = scene.Component<AdActionStorage>();
        var rewardGroup = scene.Component<PlayerRewardGroup>();
        var boxRewards = scene.Component<BoxRewardGenerator>();
        var chestsProgression = scene.Component<ChestsProgression>();
        var playerSettings = scene.Component<PlayerSettings>();
        var decider = scene.Component<InterstitialShowDecider>();
        var analytics = scene.Component<IAnalyticsProvider>();
        var physics = _physics ?? throw new InvalidOperationException("BrakkaGameSystems needs the physics world.");
        var aiming = _aimingConfig ?? throw new InvalidOperationException("BrakkaGameSystems needs the aiming config.");
        var shooting = _shootingConfig ?? throw new InvalidOperationException("BrakkaGameSystems needs the shooting config.");
        var items = _itemTemplates ?? throw new InvalidOperationException("BrakkaGameSystems needs the item templates.");
        var runner = scene.Component<RoundEndSequenceRunner>();
        var sequences = scene.Component<RoundEndSequencesGroup>();

        var roundData = new RoundData();
        scene.Bind(roundData);

        systems
            .Add(new GameInit(decider))
            .Add(new GenericColorsSystem(engine, colors))
            .Add(new AdActionsDispatcher(adActions))
            .Add(new SkipLevelSystem(engine.Keyboard, engine.Random))
            .Add(new GetBallsProcessing(GetBallsReward))
            .Add(new X2ProgressProcessing(rewardGroup))
            .Add(new GetBoxRewardProcessing(boxRewards))
            .Add(new AddKeysProcessing(chestsProgression, AdditionalKeys))
            .Add(new AddCoinsProcessing())
            .Add(new BonusRewardCoinsProcessing())
            .Add(new SlinghShotViewSystem(inventory, engine, items))
            .Add(new LevelStartAimSystem(aiming, shooting, physics))
            .Add(new CloudsSystem(engine, _cloudsConfig))
            .Add(new KeyHolderSpawner(engine, _keyHolders, chestsProgression))
            .Add(new RadialHolderMovementSystem())
            .Add(new FixedTrackIssuer(_fixedStep))
            .Add(new BallCollisionTracker(_physicsConfig, physics))
            .Add(new RoundCompletionTracker())
            .Add(new RoundFailedTracker())
            .Add(new AreaOfEffectSystem(_fireConfig))
            .Add(new FallOffDestructor(_physicsConfig.YBorder))
            .Add(new DisplacementDestructor(_physicsConfig))
            .Add(new DummyHItDestructor(_physicsConfig))
            .Add(new HitZoneActivator())
            .Add(new KeyHolderHitProcessing(chestsProgression, _particles.PoofParticle))
            .Add(new ParticlePoolsRunner(_particles.Pools))
            .Add(new DummyDestroyEffector(_particles.PoofParticle))
            .Add(new CameraDragDisplacementEffector(_cameraConfig))
            .Add(new TargetRagdollEffector(_dummyHitSounds, _haptics, engine.Random))
            .Add(new RoundCompletedParticlesEffector(engine, _particles.ConfettiParticles))
            .Add(new BlockDisposalEffector(upTimeBound: 0.25f, lowerTimeBound: 0.025f))
            .Add(new ElectroEffector())
            .Add(new BurnEffector())
            .Add(new IceEffector())
            .Add(new PhysicsRunner(physics))
            .Add(new AimingSystem(aiming))
            .Add(new TrajectoryLineSystem(aiming, shooting, engine, physics))
            .Add(new ShootingSystem(inventory, shooting, engine, items, _haptics))
            .Add(new SessionBulletsSystem())
            .Add(new ProgressBarDrawer())
            .Add(new RateUSProcessing(_rateUSBehaviourConfig))
            .Add(new DebugMenuSystem(decider))
            .Add(new RoundFailedEventTracker(analytics))
            .Add(new StateCleanupSystem())
            .Add(new NextLevelStateProcessing(rewardGroup, decider) { Scenes = engine.Scenes })
            .Add(new GamePlayStateProcessing())
            .Add(new RoundStarsSystem())
            .Add(new AimHintSystem())
            .Add(new RoundCompletedStateProcessing(rewardGroup, _haptics))
            .Add(new RoundFailedStateProcessing())
            .Add(new LastKnockoutSlowMotion(engine))
            .Add(new ImpactShakeEffector(_haptics, shooting))
            .Add(new SettledLastBallDestructor(physics, shooting))
            .Add(new TimedDestructorSystem());

        var sessionData = new SessionData();
        mainSystems.Inject(sessionData);
        mainSystems.Inject(playerSettings);
        mainSystems.Inject(analytics, typeof(IAnalyticsProvider));
        mainSystems.Inject(roundData, typeof(RoundData));
        mainSystems.Inject(runner, typeof(RoundEndSequenceRunner));
        mainSystems.Inject(sequences, typeof(RoundEndSequencesGroup));

        endFrame.OneFrame<StateEnter>();
        endFrame.OneFrame<FixedTrack>();
        endFrame.OneFrame<BulletHit>();
        endFrame.OneFrame<FireHit>();
        endFrame.OneFrame<IceHit>();
        endFrame.OneFrame<ElectroHit>();
        endFrame.OneFrame<AreaOfEffect>();
        endFrame.OneFrame<SetNewLevelSignal>();
        endFrame.OneFrame<DisableAdsSignal>();
        return systems;
    }
}
