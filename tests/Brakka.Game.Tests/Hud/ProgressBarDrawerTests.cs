/*
 * Checks how the level progress bar is filled and labelled, by running ProgressBarDrawer alone
 * over a world populated by hand. The constructor builds the bar, joins it to the world through
 * Init and injects the level progression that tests then change. FrameWith supplies a signal for
 * one run of the drawer, and Settle runs engine frames so that fill tweens finish before Fill is
 * read.
 */
using Brakka.Game.Tests.Frame;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.Interactions;
using Modules.Brakka.Levels;
using Modules.Brakka.Trackers;
using Modules.Brakka.UI;
using Modules.Lifetime;
using Xunit;

namespace Brakka.Game.Tests.Hud;

public sealed class ProgressBarDrawerTests
{
    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly EcsWorld _world = new();
    private readonly LevelProgressionInfo _progression = new();
    private readonly EcsSystems _systems;
    private readonly ProgressBar _bar;

    /// <summary>
    /// The fill starts at 0.6, neither empty nor full, so a reset to 0 and an untouched bar can be
    /// told apart.
    /// </summary>
    public ProgressBarDrawerTests()
    {
        var obj = _engine.CreateObject("Bar");
        obj.AddComponent(new Canvas());
        _bar = obj.AddComponent(new ProgressBar
        {
            Fill = Child(obj, "Fill").AddComponent(new Image { FillMethod = FillMethod.Horizontal, FillAmount = 0.6f }),
            CurrentLevel = Child(obj, "Current").AddComponent(new Text()),
            NextLevel = Child(obj, "Next").AddComponent(new Text()),
        });
        _bar.Init(_world, _world.NewEntity());
        _systems = new EcsSystems(_world).Add(new ProgressBarDrawer()).Inject(_progression);
        _systems.Init();
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    private float Fill => _bar.Fill!.FillAmount;

    private EcsFilter<ProgressBarView> Views => _world.GetFilter<EcsFilter<ProgressBarView>>();

    /// <summary>Runs the drawer in a frame carrying <typeparamref name="T"/>, then lets its tweens finish.</summary>
    private void FrameWith<T>() where T : struct
    {
        // The signal is destroyed straight after the run; left in the world, it would announce
        // another spawned level to the next one.
        var signal = _world.NewEntity();
        signal.Get<T>();
        _systems.Run();
        signal.Destroy();
        Settle();
    }

    /// <summary>
    /// Advances the engine only. The drawer does not run here, so tweens finish without dummies or
    /// blocks being counted again.
    /// </summary>
    private void Settle()
    {
        for (var i = 0; i < 30; i++)
            _engine.RunFrame(TestScenes.Frame);
    }

    private List<EcsEntity> Dummies(int count)
    {
        var dummies = new List<EcsEntity>();
        for (var i = 0; i < count; i++)
        {
            var dummy = _world.NewEntity();
            dummy.Get<TargetDummy>();
            dummies.Add(dummy);
        }
        return dummies;
    }

    /// <summary>
    /// The stored level index starts at zero while the labels start at one: index 11 is written as
    /// 12, with 13 as the next level.
    /// </summary>
    [Theory]
    [InlineData(0, "1", "2")]
    [InlineData(11, "12", "13")]
    public void A_spawned_level_empties_the_bar_counts_its_dummies_and_writes_the_level_numbers(int level, string current, string next)
    {
        _progression.CurrentLevel = level;
        Dummies(5);

        FrameWith<LevelSpawnedSignal>();

        Assert.Equal(0f, Fill);
        Assert.Equal(5, Views.Get1(0).TotalDummies);
        Assert.Equal((current, next), (_bar.CurrentLevel!.Value, _bar.NextLevel!.Value));
    }

    /// <summary>
    /// Two of eight dummies give 2/8 = 0.25 and a third gives 3/8 = 0.375. Tagged dummies stay in
    /// the world, so DeathProgressCountedTag is what keeps a later run from counting them twice.
    /// </summary>
    [Fact]
    public void Knocked_out_dummies_move_the_bar_and_each_is_counted_once()
    {
        var dummies = Dummies(8);
        FrameWith<LevelSpawnedSignal>();

        dummies[0].Get<DestroyTag>();
        dummies[1].Get<DestroyTag>();
        _systems.Run();
        Settle();
        var afterTwo = Fill;
        // A value the drawer would not produce here: if it survives the next run, a run without
        // new knock-outs leaves the fill alone.
        _bar.Fill!.FillAmount = 0.9f;
        _systems.Run();
        Settle();
        var untouched = Fill;
        dummies[2].Get<DestroyTag>();
        _systems.Run();
        Settle();

        Assert.Equal(0.25f, afterTwo, 3);
        Assert.Equal(0.9f, untouched);
        Assert.Equal(0.375f, Fill, 3);
        Assert.All(dummies.Take(3), d => Assert.True(d.Has<DeathProgressCountedTag>()));
        Assert.False(dummies[3].Has<DeathProgressCountedTag>());
    }

    /// <summary>
    /// No spawn signal is sent, so the drawer has to notice by itself that the bar is undrawn. The
    /// values are read without settling, so this first drawing must take effect at once, and the
    /// second run must not repeat it.
    /// </summary>
    [Fact]
    public void A_bar_created_after_its_level_spawned_is_drawn_once_for_that_level()
    {
        _progression.CurrentLevel = 4;
        Dummies(6);

        _systems.Run();
        var drawn = (_bar.CurrentLevel!.Value, _bar.NextLevel!.Value, Views.Get1(0).TotalDummies, Fill);
        _bar.Fill!.FillAmount = 0.9f;
        _systems.Run();

        Assert.Equal(("5", "6", 6, 0f), drawn);
        Assert.Equal(0.9f, Fill);
    }

    /// <summary>
    /// The fill is not the plain share: with 10 of 100 blocks left, 90% is destroyed but 0.999 is
    /// expected, and with 5 left the bar is already full. Without the FixedTrack signal it keeps
    /// the 0.6 set by hand.
    /// </summary>
    [Theory]
    [InlineData(10, true, 0.999f)]
    [InlineData(5, true, 1f)]
    [InlineData(100, true, 0f)]
    [InlineData(10, false, 0.6f)]
    public void A_bonus_bar_follows_the_share_of_blocks_destroyed_at_each_physics_step(int blocksLeft, bool physicsStep, float expected)
    {
        FrameWith<LevelSpawnedSignal>();
        _bar.Fill!.FillAmount = 0.6f;
        // TotalBlocks is fixed at 100 while only blocksLeft block entities exist, so the
        // difference counts as destroyed.
        _world.NewEntity().Get<BonusLevelTag>().TotalBlocks = 100;
        for (var i = 0; i < blocksLeft; i++)
            _world.NewEntity().Get<Block>();

        if (physicsStep)
            FrameWith<FixedTrack>();
        else
            _systems.Run();

        Assert.Equal(expected, Fill, 4);
    }
}
