/*
 * Drives the no-internet window through a real engine loop, with the network and the ad network
 * replaced by fakes, and checks when it blocks, which message it shows and when it lifts. Window
 * builds the check, swaps in the fakes and runs one frame; GoOffline then sends the signal that
 * suits the check type, and Run or RunSeconds step frames of 1/60 s. The scripted network starts
 * online, so a test has to switch it off itself before a reachability check can see a loss.
 */
using Brakka.Content.Screens;
using Brakka.Game.Tests.Storage;
using Brakka.Platform;
using Modules.Brakka.Connectivity;
using Modules.RemoteConfig;
using Xunit;

namespace Brakka.Game.Tests.Connectivity;

/// <summary>The no-internet window over a scripted network and ad network.</summary>
[Collection(PrefsCollection.Name)]
public sealed class ConnectionCheckTests : IDisposable
{
    private const double Frame = 1 / 60.0;

    private readonly Engine _engine = new();
    private readonly ScriptedNetwork _network = new();
    private readonly FakeAdNetwork _ads = new();

    public void Dispose() => _engine.Shutdown();

    [Theory]
    [InlineData(ConnectionCheckType.AdNetworkCheck)]
    [InlineData(ConnectionCheckType.ReachabilityCheckConstant)]
    [InlineData(ConnectionCheckType.ReachabilityCheckBetweenLevels)]
    public void Each_type_blocks_on_its_own_signal_of_no_connection_and_lifts_when_the_connection_is_back(ConnectionCheckType type)
    {
        // The three frames after going offline come before any level change or ad event, so a
        // block at that point can only come from polling.
        var check = Window(type);
        _network.Online = false;
        Run(3);
        // Only the every-frame check notices the lost connection on its own.
        Assert.Equal(type == ConnectionCheckType.ReachabilityCheckConstant, check.Blocking);

        GoOffline(check, type);
        Assert.True(check.Blocking);
        Assert.True(check._content!.ActiveSelf);
        Assert.True(check._noConnection!.ActiveSelf);
        Assert.False(check._pleaseWait!.ActiveSelf);

        // The ad check lifts inside the Loaded call, with no frame in between. The reachability
        // checks need one more frame to poll, and that includes the between-levels type, which
        // does poll while it is blocking.
        if (type == ConnectionCheckType.AdNetworkCheck)
            _ads.Loaded();
        else
        {
            _network.Online = true;
            Run(1);
        }
        Assert.False(check.Blocking);
        Assert.False(check._content.ActiveSelf);
    }

    [Theory]
    [InlineData(ConnectionCheckType.AdNetworkCheck)]
    [InlineData(ConnectionCheckType.ReachabilityCheckConstant)]
    [InlineData(ConnectionCheckType.ReachabilityCheckBetweenLevels)]
    public void With_the_remote_switch_off_nothing_ever_shows_the_window(ConnectionCheckType type)
    {
        // The switch goes in before the window is built, so the check has it from its first frame.
        _engine.CreateObject("[RemoteConfig]").AddComponent(new RemoteConfigManager
        {
            FirebaseDefaultValues = new FirebaseDefaultValues { default_internet_window_active = false },
        });
        var check = Window(type);
        _network.Online = false;
        GoOffline(check, type);
        // Even a direct request to show the window has to be refused, not just the network and ad
        // signals.
        check.SetState(true);
        Run(3);
        Assert.False(check.Active);
        Assert.False(check.Blocking);
        Assert.False(check._content!.ActiveSelf);
    }

    [Theory]
    [InlineData(ConnectionCheckType.ReachabilityCheckConstant)]
    [InlineData(ConnectionCheckType.ReachabilityCheckBetweenLevels)]
    public void Returning_while_offline_shows_please_wait_then_the_no_connection_message_two_seconds_later(ConnectionCheckType type)
    {
        var check = Window(type);
        _network.Online = false;
        GoOffline(check, type);

        _engine.NotifyFocus(true);
        Assert.True(check._pleaseWait!.ActiveSelf);
        Assert.False(check._noConnection!.ActiveSelf);
        // The two waits bracket the delay, ending about 0.2 s before it and 0.2 s after it, so
        // rounding to whole frames cannot tip either check.
        RunSeconds(ConnectionCheck.RecheckDelay - 0.2);
        Assert.True(check._pleaseWait.ActiveSelf);
        RunSeconds(0.4);
        Assert.True(check.Blocking);
        Assert.True(check._noConnection.ActiveSelf);
        Assert.False(check._pleaseWait.ActiveSelf);
    }

    [Fact]
    public void After_a_failed_ad_load_returning_to_the_app_waits_for_the_next_load_result()
    {
        var check = Window(ConnectionCheckType.AdNetworkCheck);
        _ads.LoadFailed();
        _engine.NotifyPause(false);
        // Three seconds outlast the recheck that a reachability check would make. Here time
        // settles nothing: the wait message stays until a load event arrives.
        RunSeconds(3);
        Assert.True(check._pleaseWait!.ActiveSelf);
        Assert.True(check.Blocking);
        _ads.Loaded();
        Assert.False(check._content!.ActiveSelf);
    }

    [Theory]
    [InlineData(ConnectionCheckType.ReachabilityCheckConstant, true)]
    [InlineData(ConnectionCheckType.ReachabilityCheckBetweenLevels, false)]
    public void Checking_every_frame_allocates_nothing(ConnectionCheckType type, bool online)
    {
        var check = Window(type);
        _network.Online = online;
        GoOffline(check, type);
        // Set-up, the level change and the first frames may allocate, so they must be over before
        // the baseline is read. The two rows cover polling while connected and polling while
        // blocked.
        Run(3);
        using var noCollections = Allocations.NoCollections();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(!online, check.Blocking);
    }

    private ConnectionCheck Window(ConnectionCheckType type)
    {
        var check = NoInternetWindow.Build(type);
        // Both fakes are in place before Attach, so joining the engine and the first frame already
        // use them.
        check.Reachability = _network;
        check.AdEvents = _ads;
        _engine.Attach(check.SceneObject);
        Run(1);
        return check;
    }

    /// <summary>
    /// Sends the signal only; it does not touch the network. With the network online, LevelChange
    /// leaves a reachability check unblocked, which the allocation test relies on.
    /// </summary>
    private void GoOffline(ConnectionCheck check, ConnectionCheckType type)
    {
        if (type == ConnectionCheckType.AdNetworkCheck)
            _ads.LoadFailed();
        else
            check.LevelChange();
        Run(1);
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
            _engine.RunFrame(Frame);
    }

    /// <summary>
    /// Rounds up so that at least the asked time passes: 0.21 s is 12.6 frames and runs 13.
    /// </summary>
    private void RunSeconds(double seconds) => Run((int)Math.Ceiling(seconds / Frame));

    private sealed class FakeAdNetwork : IInterstitialLoadEvents
    {
        public event Action? InterstitialLoaded;

        public event Action? InterstitialLoadFailed;

        public void Loaded() => InterstitialLoaded?.Invoke();

        public void LoadFailed() => InterstitialLoadFailed?.Invoke();
    }
}
