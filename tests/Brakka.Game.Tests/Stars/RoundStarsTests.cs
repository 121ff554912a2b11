/*
 * Checks how RoundStarsSystem counts the balls used in a round, turns them into stars on a win and
 * keeps the best result per level. The system learns of shots only through drops in
 * RemainingBullets between runs, so the helpers run the systems after every change. A test calls
 * Spawn, then Shoot, then Win, which leaves the results in RoundData and the preferences.
 */
using Brakka.Game.Tests.Storage;
using Brakka.Platform.Ecs;
using Brakka.Platform.Storage;
using Modules.Brakka;
using Modules.Brakka.Interactions;
using Modules.Brakka.Levels;
using Modules.Brakka.Stars;
using Modules.Brakka.States;
using Modules.Storage;
using Xunit;

namespace Brakka.Game.Tests.Stars;

/// <summary>Stars from balls used in a won round, counted by the game system with the round's entities made by hand.</summary>
[Collection(PrefsCollection.Name)]
public sealed class RoundStarsTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    private readonly EcsWorld _world = new();
    private readonly SessionData _session = new();
    private readonly RoundData _round = new();
    /// <summary>
    /// The best result is stored under this level name, which the asserts below look up.
    /// </summary>
    private readonly LevelProgressionInfo _progression = new() { LastSpawnedLevel = "levels/level_07" };
    private readonly List<EcsEntity> _dummies = [];
    private readonly EcsSystems _systems;

    public RoundStarsTests()
    {
        // The one-frame components are cleared after the stars system, so it sees each signal in
        // one run only.
        _systems = new EcsSystems(_world)
            .Add(new RoundStarsSystem())
            .OneFrame<LevelSpawnedSignal>()
            .OneFrame<StateEnter>()
            .Inject(_session)
            .Inject(_round)
            .Inject(_progression);
        _systems.Init();
    }

    public void Dispose() => _prefs.Dispose();

    /// <summary>
    /// The rows turn on balls beyond one per dummy: none gives 3 stars, one or two give 2, three
    /// give 1. So 5 balls for 3 dummies earn 2 stars and 6 earn 1. No dummies scores like one.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 3)]
    [InlineData(2, 1, 2)]
    [InlineData(3, 1, 2)]
    [InlineData(4, 1, 1)]
    [InlineData(3, 3, 3)]
    [InlineData(5, 3, 2)]
    [InlineData(6, 3, 1)]
    [InlineData(1, 0, 3)]
    [InlineData(2, 0, 2)]
    public void Fewer_balls_per_dummy_earn_more_stars(int ballsUsed, int dummies, int stars) =>
        Assert.Equal(stars, LevelStars.Award(ballsUsed, dummies));

    [Fact]
    public void Balls_shot_are_counted_and_extra_balls_after_a_loss_are_not()
    {
        Spawn(dummies: 2, balls: 6);
        Shoot(3);
        _session.RemainingBullets += 3; // the extra-balls offer taken
        // This run lets the system see the rise by itself. Merged with the next shot it would be a
        // net gain of 2, and that shot would go uncounted.
        _systems.Run();
        Shoot(2);

        Win();

        Assert.Equal(5, _round.BallsUsed);
        // 3 + 2 = 5 balls for 2 dummies is three extra, hence one star.
        Assert.Equal(1, _round.Stars);
    }

    [Fact]
    public void A_new_level_starts_the_count_again_and_the_best_is_kept_across_runs()
    {
        Spawn(dummies: 1, balls: 6);
        Shoot(1);
        Win();
        Assert.Equal(3, _round.Stars);

        Spawn(dummies: 1, balls: 6);
        Shoot(4);
        Win();

        Assert.Equal(1, _round.Stars);
        Assert.Equal(3, _round.BestStars);
        _prefs.Restart();
        Assert.Equal(3, BestStars.Of("levels/level_07"));
        Assert.Equal(3, PlayerPrefs.GetInt(StoredKeys.LevelStars("levels/level_07"), 0));
        Assert.Equal(0, BestStars.Of("levels/level_08"));
    }

    private void Spawn(int dummies, int balls)
    {
        // Dummies of the last round must go first, or they would raise the count the stars are
        // based on.
        foreach (var dummy in _dummies)
            dummy.Destroy();
        _dummies.Clear();
        for (var i = 0; i < dummies; i++)
        {
            var dummy = _world.NewEntity();
            dummy.Get<TargetDummy>();
            _dummies.Add(dummy);
        }
        _session.RemainingBullets = balls;
        // Sent last, so the dummies and the ball count are in place when the system starts the
        // round.
        _world.NewEntity().Get<LevelSpawnedSignal>();
        _systems.Run();
    }

    private void Shoot(int balls)
    {
        // One run per ball, as in play, so each drop is seen as a single shot.
        for (var i = 0; i < balls; i++)
        {
            _session.RemainingBullets--;
            _systems.Run();
        }
    }

    private void Win()
    {
        var state = _world.NewEntity();
        state.Get<RoundCompletedState>();
        state.Get<StateEnter>();
        _systems.Run();
        state.Destroy();
    }
}
