/*
 * Checks the rating prompt from offer to store page: when RateUSProcessing requests the pop-up,
 * what RateUSPanel reports and opens, which addresses count as web addresses, and how a bad store
 * address in the config is refused. StartLevels plays a series of level starts and returns the
 * requests made at each, while Panel builds a five-star panel with recording analytics and
 * browser. The fact that the prompt was offered lives in the stored preferences, so the class
 * joins the preferences collection and disposes its temporary store after each test.
 */
using Brakka.Game.Tests.Frame;
using Brakka.Game.Tests.Storage;
using Brakka.Platform;
using Brakka.Platform.Data;
using Brakka.Platform.Ecs;
using Brakka.Platform.Storage;
using Brakka.Platform.UI;
using Brakka.Platform.Web;
using Modules.Brakka;
using Modules.Brakka.Levels;
using Modules.Brakka.UI;
using Modules.Storage;
using UICoreECS;
using Xunit;

namespace Brakka.Game.Tests.Hud;

[Collection(PrefsCollection.Name)]
public sealed class RatingPromptTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly EcsWorld _world = new();

    public void Dispose()
    {
        _engine.Shutdown();
        _prefs.Dispose();
    }

    /// <summary>
    /// Matches layer and screen together, so a request that hides the pop-ups layer is not mistaken
    /// for a prompt.
    /// </summary>
    private int PromptRequests()
    {
        var requests = _world.GetFilter<EcsFilter<ShowScreenTag>>();
        var count = 0;
        foreach (var i in requests)
            if (requests.Get1(i) is { Layer: ScreenLayers.PopUps, ID: PopUpScreens.RateUs })
                count++;
        return count;
    }

    /// <summary>Runs the rating system over level starts at the given indices; the prompt requests made at each.</summary>
    private int[] StartLevels(params int[] levels)
    {
        // Progression and system are new on each call, so a second call acts as a later run of the
        // game: what the first one remembers can reach it only through the world or the stored
        // preferences.
        var progression = new LevelProgressionInfo();
        // The nested initializer has no new: it sets ShowLevel on the AndroidConfig the config
        // already created and leaves its other values at their defaults.
        var systems = new EcsSystems(_world).Add(new RateUSProcessing(new RateUSBehaviourConfig { AndroidConfig = { ShowLevel = 3 } }));
        systems.Inject(progression).Init();
        var requests = new int[levels.Length];
        foreach (var (level, i) in levels.Select((l, i) => (l, i)))
        {
            progression.CurrentLevel = level;
            var signal = _world.NewEntity();
            signal.Get<LevelSpawnedSignal>();
            systems.Run();
            requests[i] = PromptRequests();
            // Signal and requests are both removed before the next start; otherwise an old signal
            // would trigger the system again and old requests would be counted twice.
            signal.Destroy();
            foreach (var r in _world.GetFilter<EcsFilter<ShowScreenTag>>())
                _world.GetFilter<EcsFilter<ShowScreenTag>>().GetEntity(r).Destroy();
        }
        return requests;
    }

    /// <summary>
    /// With ShowLevel at 3, indices 0 to 2 give nothing, 3 gives one request and 4 none. After the
    /// restart even 3 gives none, because the stored RateUs value of 1 is still read.
    /// </summary>
    [Fact]
    public void The_prompt_is_offered_once_at_the_first_start_that_reaches_its_level_and_never_in_a_later_run()
    {
        Assert.Equal([0, 0, 0, 1, 0], StartLevels(0, 1, 2, 3, 4));
        Assert.Equal(1, PlayerPrefs.GetInt(StoredKeys.RateUs, 0));

        _prefs.Restart();
        Assert.Equal([0, 0], StartLevels(3, 7));
    }

    /// <summary>
    /// Level 3 is never started here; the jump from 1 to 6 must still trigger the prompt, so the
    /// test is for reaching the level, not for matching it.
    /// </summary>
    [Fact]
    public void A_player_who_skipped_past_the_level_gets_the_prompt_at_the_next_start()
    {
        Assert.Equal([0, 1, 0], StartLevels(1, 6, 7));
    }

    /// <summary>
    /// Stars are stored in creation order, and their array position is the index that Mark takes.
    /// The recording browser keeps a successful OnRate from opening a real page.
    /// </summary>
    private (RateUSPanel Panel, RecordingAnalytics Analytics, RecordingBrowser Browser) Panel(bool fiveStarsOnly, string url = "https://store.example/brakka")
    {
        var analytics = new RecordingAnalytics();
        var browser = new RecordingBrowser();
        var obj = _engine.CreateObject("RateUs");
        var stars = new RateUSStar[5];
        for (var i = 0; i < stars.Length; i++)
        {
            var star = _engine.CreateObject("Star" + i);
            var icon = star.AddComponent(new Image());
            stars[i] = star.AddComponent(new RateUSStar { _icon = icon });
        }
        var panel = obj.AddComponent(new RateUSPanel
        {
            _stars = stars,
            _rateUSConfig = new RateUSBehaviourConfig { AndroidConfig = { FiveStarsOnlyRedirect = fiveStarsOnly, RedirectURL = url } },
            _analytics = analytics,
            _urlOpener = browser,
        });
        _engine.RunFrame(TestScenes.Frame);
        panel.Init(_world, _world.NewEntity());
        return (panel, analytics, browser);
    }

    /// <summary>
    /// Two taps but one reported value: the rating goes out on hiding and reflects the last tap,
    /// with star index 0 reported as 1. The second and third stars must also show the inactive icon
    /// again.
    /// </summary>
    [Fact]
    public void Tapping_the_third_star_then_the_first_leaves_only_the_first_marked_and_reports_one_star()
    {
        var (panel, analytics, _) = Panel(fiveStarsOnly: true);

        panel._stars[2].OnPointerDown(new PointerEventData());
        panel._stars[0].OnPointerDown(new PointerEventData());
        panel.OnHide();

        Assert.Equal([true, false, false, false, false], panel._stars.Select(s => s.IsMarked));
        Assert.Equal([panel.InActiveIcon, panel.InActiveIcon], panel._stars.Skip(1).Take(2).Select(s => s._icon!.Material));
        Assert.Same(panel.ActiveIcon, panel._stars[0]._icon!.Material);
        Assert.Equal([1], analytics.Ratings);
    }

    /// <summary>
    /// A dismissed prompt is still reported, as a single rating of 0, rather than left out.
    /// </summary>
    [Fact]
    public void Closing_without_a_star_reports_zero()
    {
        var (panel, analytics, _) = Panel(fiveStarsOnly: true);

        panel.OnHide();

        Assert.Equal([0], analytics.Ratings);
    }

    /// <summary>
    /// Star indices start at zero, so 3 means four stars and 4 means five; -1 skips Mark
    /// altogether. When five stars are not required, the store opens even with no star chosen.
    /// </summary>
    [Theory]
    [InlineData(true, 3, false)]
    [InlineData(true, 4, true)]
    [InlineData(false, -1, true)]
    [InlineData(false, 1, true)]
    public void Rating_closes_the_pop_up_and_opens_the_store_only_when_the_rating_allows(bool fiveStarsOnly, int star, bool opens)
    {
        var (panel, _, browser) = Panel(fiveStarsOnly);
        if (star >= 0)
            panel.Mark(star);

        panel.OnRate();

        Assert.Equal(opens ? ["https://store.example/brakka"] : [], browser.Opened);
        // The pop-up must close in all four cases, also when the store stays shut, through exactly
        // one hide request on the pop-ups layer.
        var closes = _world.GetFilter<EcsFilter<ShowScreenTag>>();
        Assert.Equal(1, closes.GetEntitiesCount());
        Assert.Equal(ScreenLayers.HideAll, closes.Get1(0).ID);
        Assert.Equal(ScreenLayers.PopUps, closes.Get1(0).Layer);
    }

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=x", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/a", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("https://", false)]
    [InlineData(" https://example.com", false)]
    [InlineData("https://example.com; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_count_as_web_addresses(string text, bool web)
    {
        Assert.Equal(web, WebAddress.IsWebAddress(text));
    }

    /// <summary>
    /// Uri escapes the space as %20 but leaves the ampersand as it is. A shell would read that
    /// ampersand as the end of a command; passed as one argument, it stays part of the address.
    /// </summary>
    [Fact]
    public void The_browser_is_started_without_a_shell_with_the_address_as_its_only_argument()
    {
        var info = SystemBrowser.StartInfo(new Uri("https://example.com/a b?x=1&y=2"));

        Assert.False(info.UseShellExecute);
        Assert.Equal(["https://example.com/a%20b?x=1&y=2"], info.ArgumentList);
        if (OperatingSystem.IsLinux())
            Assert.Equal("xdg-open", info.FileName);
    }

    [Fact]
    public void The_real_browser_refuses_a_non_web_address_without_starting_anything()
    {
        // Capturing has to begin before Open is called, or the warning would be missed.
        using var log = new LogCapture();

        Assert.False(new SystemBrowser().Open("file:///etc/passwd"));
        Assert.Contains(log.Warnings, w => w.Contains("only http and https"));
    }

    /// <summary>
    /// Both values are invalid and one exception must mention both, so checking may not stop at the
    /// first problem.
    /// </summary>
    [Fact]
    public void A_store_address_that_is_not_a_web_address_is_a_content_error_naming_the_field()
    {
        var error = Assert.Throws<DataAssetException>(() => DataAssetLoader.Parse<RateUSBehaviourConfig>(
            """{ "AndroidConfig": { "RedirectURL": "file:///tmp/x", "ShowLevel": -1 } }""", "RateUSBehaviourConfig.json"));

        Assert.Contains("$.AndroidConfig.RedirectURL", error.Message);
        Assert.Contains("ShowLevel", error.Message);
    }
}
