/*
 * Tests how RoundEndSequenceRunner walks a sequence of steps: a step that returns false lets the
 * next one run in the same MoveNext, and one that returns true holds the runner until MoveNext is
 * called again. Hand-made steps that log their ids check the order, and the game's own steps are
 * run against a scene container and an ECS world to check the screens and states they create. The
 * remaining tests load the authored sequences and check their step order and the error for an
 * unknown step. Runs begin with SetSequence, then ResetStateID, then MoveNext.
 */
using Brakka.Game.Tests.Frame;
using Brakka.Game.Tests.Storage;
using Brakka.Platform.Data;
using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using GameCore.Container;
using Modules.Brakka;
using Modules.Brakka.RoundEndSequencer;
using Modules.Brakka.States;
using UICoreECS;
using Xunit;

namespace Brakka.Game.Tests.Round;

[Collection(PrefsCollection.Name)]
public sealed class SequencerTests
{
    /// <summary>
    /// The wait argument becomes Apply's result, so a test can place the stops where it wants and
    /// read the order of execution from the shared log.
    /// </summary>
    private sealed class Step(List<int> log, int id, bool wait) : IRoundEndSequenceState
    {
        public bool Apply(EcsWorld? world)
        {
            log.Add(id);
            return wait;
        }
    }

    private sealed class Sequence(params IRoundEndSequenceState[] steps) : IRoundEndSequence
    {
        public int Length => steps.Length;

        public IRoundEndSequenceState Get(int stateId) => steps[stateId];
    }

    [Fact]
    public void Immediate_steps_run_together_up_to_the_first_that_waits_and_never_past_the_end()
    {
        var log = new List<int>();
        var runner = new RoundEndSequenceRunner();
        // Steps 0 and 1 return false and run straight through. Step 2 returns true and holds the
        // runner, so one MoveNext logs 0, 1, 2 while step 3 is still to come.
        runner.SetSequence(new Sequence(new Step(log, 0, false), new Step(log, 1, false), new Step(log, 2, true), new Step(log, 3, false)))
            .ResetStateID().MoveNext();
        Assert.Equal([0, 1, 2], log);
        Assert.False(runner.IsCompleted());

        runner.MoveNext();
        Assert.Equal([0, 1, 2, 3], log);
        Assert.True(runner.IsCompleted());
        // A further call at the end must neither run a step again nor push the index beyond 3, the
        // last valid one.
        runner.MoveNext();
        Assert.Equal(4, log.Count);
        Assert.Equal(3, runner.GetStateID());
    }

    [Fact]
    public void Without_a_sequence_the_runner_logs_its_error_and_changes_nothing()
    {
        using var log = new LogCapture();
        var runner = new RoundEndSequenceRunner();
        runner.MoveNext();
        Assert.False(runner.IsCompleted());
        Assert.Equal(-1, runner.GetStateID());
        // The three calls above are expected to log two errors between them, so adding or dropping
        // a log line in any of them breaks this check.
        Assert.Equal(
            ["<color=darkblue>RoundEndSequencer.RoundEndSequenceRunner</color>: error, no sequence set",
             "<color=darkblue>RoundEndSequencer.RoundEndSequenceRunner</color>: error, no sequence set"],
            log.Errors);
    }

    [Fact]
    public void Resetting_clears_the_fast_flag()
    {
        var runner = new RoundEndSequenceRunner { FastLastExecute = true };
        // Moves the index away from -1 first, so the reset has both an index and a flag to clear.
        runner.SetStateID(3).ResetStateID();
        Assert.False(runner.FastLastExecute);
        Assert.Equal(-1, runner.GetStateID());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_closing_step_goes_straight_on_after_a_reward_screen_and_otherwise_shows_the_empty_screen(bool rewardShown)
    {
        var (world, runner) = SceneWithRunner();
        IRoundEndSequenceState[] steps = rewardShown
            ? [new ShowCoinsRewardScreen(), new TransitToNextLevelState()]
            : [new TransitToNextLevelState()];
        runner.SetTargetWorld(world).SetSequence(new Sequence(steps)).ResetStateID().MoveNext();
        // ShowCoinsRewardScreen holds the runner at step 0, so a second MoveNext is needed to
        // reach the closing step. Without the reward screen the first MoveNext has already applied
        // it.
        if (rewardShown)
            runner.MoveNext();

        var states = world.GetFilter(typeof(EcsFilter<NextLevelState>)).GetEntitiesCount();
        // After a reward the closing step creates NextLevelState directly. Without one it requests
        // EmptyScreen and creates no state yet.
        Assert.Equal(rewardShown ? 1 : 0, states);
        Assert.Equal(!rewardShown, Requests(world).Contains((ScreenLayers.RoundCompletedSequence, RoundCompletedScreens.EmptyScreen)));
    }

    [Fact]
    public void Extra_balls_are_offered_once_per_round()
    {
        var (world, runner) = SceneWithRunner();
        var round = SceneContainer.Instance!.Component<RoundData>();
        var sequence = new Sequence(new ShowGetBallsScreen(), new TransitToNextLevelState());

        runner.SetTargetWorld(world).SetSequence(sequence).ResetStateID().MoveNext();
        Assert.True(round.GetBallsProposed);
        Assert.Equal(0, runner.GetStateID());

        // GetBallsProposed is now set, so on the second pass step 0 no longer waits and the runner
        // goes on to step 1 in the same call. The request list still holds the single GetBalls
        // entry from the first pass.
        runner.ResetStateID().MoveNext();
        Assert.Equal(1, runner.GetStateID());
        Assert.Single(Requests(world), r => r == (ScreenLayers.MainLayer, MainScreens.GetBalls));
    }

    [Fact]
    public void Two_presses_within_a_second_advance_the_runner_once()
    {
        var (world, runner) = SceneWithRunner(out var engine);
        var log = new List<int>();
        runner.SetTargetWorld(world).SetSequence(new Sequence(new Step(log, 0, true), new Step(log, 1, true), new Step(log, 2, true))).ResetStateID().MoveNext();
        var button = engine.CreateObject("continue").AddComponent(new NextSequenceStateButton());

        // Time passes before the first press, so that press is not made at time zero.
        engine.RunFrame(0.1);
        button.Press();
        engine.RunFrame(0.5);
        button.Press();
        Assert.Equal([0, 1], log);
        // Together with the 0.5 above, these two frames put the third press 1.1 seconds after the
        // first, past the one-second guard. The second press came after only 0.5 and was ignored.
        engine.RunFrame(0.3);
        engine.RunFrame(0.3);
        button.Press();
        Assert.Equal([0, 1, 2], log);
    }

    [Fact]
    public void The_authored_sequences_load_and_each_ends_by_moving_to_the_next_level()
    {
        var group = DataAssetLoader.Load<RoundEndSequencesGroup>(Path.Combine(ContentDirectory(), "config", "RoundEndSequencesGroup.json"));
        // Content whose last step is something else would leave the round end with no way on to
        // the next level.
        foreach (var sequence in new[] { group.OnRegularRoundCompleted, group.OnBonusRoundCompleted, group.OnRegularRoundFailed, group.OnBonusRoundFailed })
            Assert.IsType<TransitToNextLevelState>(sequence.Get(sequence.Length - 1));
        var won = group.OnRegularRoundCompleted;
        // A won regular round pays, then offers the chest room, then the gift box.
        Assert.Equal([typeof(GrantFixedRoundReward), typeof(ShowChestsRewardScreen), typeof(ShowGiftBoxScreen), typeof(TransitToNextLevelState)],
            Enumerable.Range(0, won.Length).Select(i => won.Get(i).GetType()));
        Assert.IsType<ShowCoinsRewardScreen>(group.OnBonusRoundCompleted.Get(1));
        Assert.IsType<ShowGetBallsScreen>(group.OnRegularRoundFailed.Get(0));
        Assert.IsType<ShowGetBallsScreen>(group.OnBonusRoundFailed.Get(0));
    }

    [Fact]
    public void An_unknown_step_is_named_in_the_error()
    {
        // Loading must stop at the unknown step, and the message must give both the file and the
        // step so that a content author can find it.
        var error = Assert.Throws<DataAssetException>(() => DataAssetLoader.Parse<RoundEndSequencesGroup>(
            """{"OnRegularRoundCompleted": {"_states": [{"step": "DanceParty"}]}}""", "seq.json"));
        Assert.Contains("seq.json", error.Message);
        Assert.Contains("DanceParty", error.Message);
    }

    private static (EcsWorld, RoundEndSequenceRunner) SceneWithRunner() => SceneWithRunner(out _);

    private static (EcsWorld, RoundEndSequenceRunner) SceneWithRunner(out Platform.Engine engine)
    {
        engine = TestScenes.NewEngine();
        var host = new SceneObject("[Scene]");
        // The installer has to be in place before the host is attached. After that
        // SceneContainer.Instance is available, RoundData can be bound for the steps that read it,
        // and the runner can be fetched.
        host.AddComponent(new SceneContainer { _soInstallers = [new RoundEndSequencerInstaller()] });
        engine.Attach(host);
        SceneContainer.Instance!.Bind(new RoundData());
        return (new EcsWorld(), SceneContainer.Instance.Component<RoundEndSequenceRunner>());
    }

    private static List<(int Layer, int Id)> Requests(EcsWorld world)
    {
        var filter = (EcsFilter<ShowScreenTag>)world.GetFilter(typeof(EcsFilter<ShowScreenTag>));
        var list = new List<(int, int)>();
        foreach (var i in filter)
            list.Add((filter.Get1(i).Layer, filter.Get1(i).ID));
        return list;
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so callers must leave the argument out.
    /// Three levels up from the Round folder is the repository root, which holds the content
    /// folder; this works only where the sources are still at the path they were built from.
    /// </summary>
    private static string ContentDirectory([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "content"));
}
