/*
 * Checks that FBSDKInstaller starts the social SDK in the background and reports an activation
 * once it is up. The outcome arrives as a callback on the MainThreadDispatcher, so nothing is
 * counted until WaitForCallback drains it. Activations are checked twice, on the SDK's counter and
 * as lines in the event file.
 */
using Brakka.Game.Tests.Storage;
using Brakka.Platform.Analytics;
using Brakka.Platform.Social;
using Brakka.Platform.Threading;
using GameCore.Container;
using Modules.FBSDKIntegration;
using Xunit;

namespace Brakka.Game.Tests.Social;

[Collection(PrefsCollection.Name)]
public sealed class FBSDKInstallerTests : IDisposable
{
    private readonly TempPrefs _folder = new();
    private readonly LogCapture _log = new();
    private readonly MainThreadDispatcher _dispatcher = new();
    private readonly AnalyticsSink _events;

    public FBSDKInstallerTests() =>
        _events = new AnalyticsSink("events", Path.Combine(_folder.Directory, "events.jsonl"), null, new AnalyticsSettings());

    public void Dispose()
    {
        _events.Dispose();
        _log.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("brakka-desktop", true)]
    [InlineData("", false)]
    [InlineData("bad id; rm", false)]
    public void Installing_starts_the_sdk_asynchronously_and_reports_the_activation_once_it_is_up(string appId, bool starts)
    {
        var sdk = new SocialSdk(appId, _events, _dispatcher);
        new FBSDKInstaller { _sdk = sdk }.Install(new Container());
        // Install must return before any activation is reported; the callback is still to be
        // drained.
        Assert.Equal(0, sdk.Activations);
        WaitForCallback();

        Assert.Equal(starts, sdk.IsInitialized);
        Assert.Equal(starts ? 1 : 0, sdk.Activations);
        if (starts)
            Assert.Contains(FBSDKInstaller.Tag + " the social SDK is initialised.", _log.Infos);
        else
            Assert.Contains(_log.Errors, m => m.StartsWith(FBSDKInstaller.Tag) && m.Contains("failed to initialise"));

        // An SDK already up is only told about the activation.
        new FBSDKInstaller { _sdk = sdk }.Install(new Container());
        Assert.Equal(starts ? 2 : 0, sdk.Activations);
        // The sink is closed first so that its events are in the file. Dispose after the test
        // closes it again, so a second call has to be harmless.
        _events.Dispose();
        // With no activation the file may never have been created, which counts as no lines.
        var activations = File.Exists(_events.FilePath) ? File.ReadAllLines(_events.FilePath) : [];
        Assert.Equal(starts ? 2 : 0, activations.Count(l => l.Contains("\"app_activation\"")));
    }

    private void WaitForCallback()
    {
        Wait.Until(() => _dispatcher.Pending > 0, "the start-up callback");
        // Exactly one callback is expected for a start, whether it succeeds or fails.
        Assert.Equal(1, _dispatcher.Drain());
    }
}
