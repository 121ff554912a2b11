/*
 * Checks when routines advance: once up to the first yield when started, and after that as frames
 * run. NewHost gives each test an engine and a behaviour to own the routines, and the iterators at
 * the end supply the waits. Time moves only by the step passed to RunFrame, so waits can be
 * counted in frames of 0.1 seconds.
 */
using System.Collections;
using Brakka.Platform.Routines;
using Brakka.Platform.Scenes;
using Xunit;

namespace Brakka.Platform.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Host : Behaviour;

    private static (Platform.Engine Engine, Host Host) NewHost()
    {
        var engine = new Platform.Engine();
        var host = engine.CreateObject("host").AddComponent(new Host());
        return (engine, host);
    }

    private static IEnumerator Steps(List<string> log)
    {
        log.Add("first");
        yield return null;
        log.Add("after one frame");
        yield return new WaitForSeconds(0.5f);
        log.Add("after half a second");
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_resumes_after_update()
    {
        var (engine, host) = NewHost();
        var log = new List<string>();
        host.StartRoutine(Steps(log));
        Assert.Equal(["first"], log);

        engine.RunFrame(0.1);
        Assert.Equal(["first", "after one frame"], log);

        // The half-second wait begins in the frame that resumed the routine. Four more frames make
        // 0.4 seconds, too few; the fifth reaches 0.5.
        for (var i = 0; i < 4; i++)
            engine.RunFrame(0.1);
        Assert.Equal(2, log.Count);
        engine.RunFrame(0.1);
        Assert.Equal("after half a second", log[^1]);
    }

    [Fact]
    public void Game_time_waits_freeze_at_time_scale_zero_but_real_time_waits_do_not()
    {
        var (engine, host) = NewHost();
        var game = host.StartRoutine(Wait(new WaitForSeconds(0.2f)));
        var real = host.StartRoutine(Wait(new WaitForSecondsRealtime(0.2f)));
        engine.Time.TimeScale = 0;

        // Half a second of real time passes, well over the 0.2 both routines ask for, while scaled
        // time stays at zero.
        for (var i = 0; i < 5; i++)
            engine.RunFrame(0.1);

        Assert.True(game.IsRunning);
        Assert.False(real.IsRunning);
    }

    [Fact]
    public void A_routine_stops_when_its_behaviour_is_disabled_or_destroyed()
    {
        var (engine, host) = NewHost();
        var routine = host.StartRoutine(Forever());
        host.Enabled = false;
        Assert.False(routine.IsRunning);

        // Enabling the host again does not revive the stopped routine, so a new one is started to
        // test destruction.
        host.Enabled = true;
        var second = host.StartRoutine(Forever());
        engine.Destroy(host.SceneObject);
        // Destruction takes effect at the end of a frame, so one must run before the check.
        engine.RunFrame(0.1);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void Nested_routines_and_waits_on_conditions_resume_in_order()
    {
        var (engine, host) = NewHost();
        var log = new List<string>();
        var open = false;
        host.StartRoutine(Outer(log, () => open));

        engine.RunFrame(0.1);
        engine.RunFrame(0.1);
        Assert.Equal(["outer", "inner"], log);
        open = true;
        engine.RunFrame(0.1);
        // The list is checked only after two frames, so the test fixes the order of inner and
        // outer, not the frame in which each one resumes.
        engine.RunFrame(0.1);

        Assert.Equal(["outer", "inner", "inner done", "outer done"], log);
    }

    private static IEnumerator Outer(List<string> log, Func<bool> open)
    {
        log.Add("outer");
        yield return Inner(log, open);
        log.Add("outer done");
    }

    private static IEnumerator Inner(List<string> log, Func<bool> open)
    {
        yield return null;
        log.Add("inner");
        yield return new WaitUntil(open);
        log.Add("inner done");
    }

    private static IEnumerator Wait(object wait)
    {
        yield return wait;
    }

    /// <summary>
    /// Never ends by itself, so IsRunning turning false proves that it was stopped from outside.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true)
            yield return null;
    }
}
