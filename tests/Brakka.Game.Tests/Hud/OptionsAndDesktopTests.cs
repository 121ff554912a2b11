/*
 * Drives the settings menu, the escape-key handler, the minimise pause and the audio mixer on a
 * test engine, and checks what they do to game time, sound, haptics and stored preferences. The
 * constructor registers the audio and haptics services; Options then builds a menu wired to that
 * mixer, and Escape adds an ECS world with the key handler. Tests press buttons or call methods,
 * sometimes run frames, and read the results from the engine, the mixer or the world. Preferences
 * and ProjectContainer.Instance outlive a single test, so Dispose has to clear both.
 */
using Brakka.Game.Tests.Frame;
using Brakka.Game.Tests.Storage;
using Brakka.Platform;
using Brakka.Platform.Audio;
using Brakka.Platform.Ecs;
using Brakka.Platform.Haptics;
using Brakka.Platform.Input;
using Brakka.Platform.UI;
using GameCore.Container;
using Modules.Brakka;
using Modules.Brakka.DebugManager;
using Modules.Brakka.Startup;
using Modules.Brakka.UI;
using UICoreECS;
using Xunit;

namespace Brakka.Game.Tests.Hud;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which keeps tests that share the
/// stored preferences from overwriting one another's values.
/// </summary>
[Collection(PrefsCollection.Name)]
public sealed class OptionsAndDesktopTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly AudioService _audio;
    private readonly HapticsService _haptics;

    /// <summary>
    /// xUnit builds a new instance for each test case, so engine, mixer and haptics counter start
    /// fresh, and a count of 1 means one play within that test.
    /// </summary>
    public OptionsAndDesktopTests()
    {
        _audio = _engine.AddService(new AudioService(new SilentAudioOutput()));
        _haptics = _engine.AddService(new HapticsService());
    }

    /// <summary>
    /// The container instance is static: without the reset, the settings bound here, tied to this
    /// engine's mixer, would still be there for the next test.
    /// </summary>
    public void Dispose()
    {
        _engine.Shutdown();
        ProjectContainer.ResetInstance();
        _prefs.Dispose();
    }

    /// <summary>
    /// Sound level in decibels as the mixer holds it. NaN marks a parameter the mixer cannot
    /// report; it equals neither switch level, so the assertion fails instead of passing by chance.
    /// </summary>
    private float Volume => _audio.Mixer.GetFloat(AudioMixer.SoundVolume, out var db) ? db : float.NaN;

    /// <summary>
    /// Binds PlayerSettings to this engine's mixer before the panel is added, so a press on the
    /// panel's sound button shows up in Volume. The button and group references are set in the
    /// initializer and are therefore in place when AddComponent attaches the panel.
    /// </summary>
    private SettingsPanel Options()
    {
        _engine.CreateObject("[Project]").AddComponent(new ProjectContainer());
        ProjectContainer.Instance!.Bind(new PlayerSettings(_audio.Mixer));
        var menu = _engine.CreateObject("Options");
        var group = _engine.CreateObject("Switches").AddComponent(new CanvasGroup());
        return menu.AddComponent(new SettingsPanel
        {
            _sound = _engine.CreateObject("Sound").AddComponent(new Button()),
            _vibro = _engine.CreateObject("Vibro").AddComponent(new Button()),
            _open = _engine.CreateObject("Open").AddComponent(new Button()),
            _close = _engine.CreateObject("Outside").AddComponent(new Button()),
            _optionsGroup = group,
        });
    }

    [Fact]
    public void The_sound_switch_silences_the_mixer_at_once_and_stays_off_after_a_restart()
    {
        var options = Options();

        options._sound!.OnClick.Invoke();
        var now = Volume;
        _prefs.Restart();
        // Gets a mixer of its own, so the off state can only have come from the stored
        // preferences, not from the mixer that was just silenced.
        var next = new PlayerSettings(new AudioService(new SilentAudioOutput()).Mixer);

        Assert.Equal(PlayerSettings.SoundOffDecibels, now);
        Assert.False(next.SoundsEnabled);
        options._sound.OnClick.Invoke();
        Assert.Equal(PlayerSettings.SoundOnDecibels, Volume);
    }

    /// <summary>
    /// Relies on vibration being on in a fresh profile: the first switch turns it off and leaves
    /// the count at 0, the second turns it on and raises it to 1.
    /// </summary>
    [Fact]
    public void Turning_vibration_on_plays_one_light_haptic_and_turning_it_off_plays_none()
    {
        var options = Options();

        options.SwitchVibro();
        var afterOff = _haptics.PlayedCount;
        options.SwitchVibro();
        _prefs.Restart();

        Assert.Equal(0, afterOff);
        Assert.Equal(1, _haptics.PlayedCount);
        Assert.Equal(HapticPattern.LightImpact, _haptics.LastPattern);
        Assert.True(new PlayerSettings(_audio.Mixer).VibroEnbaled);
    }

    [Fact]
    public void The_switches_start_folded_away_and_the_gear_folds_them_out_and_back()
    {
        var options = Options();
        var group = options._optionsGroup!;
        var start = (group.Alpha, group.Interactable);

        options._open!.OnClick.Invoke();
        // An open menu holds game time at 0, so reaching alpha 1 in these frames also shows that
        // unfolding does not wait for scaled time. Closing is checked without further frames,
        // because IsShown and Interactable must drop at once.
        for (var i = 0; i < 20; i++)
            _engine.RunFrame(TestScenes.Frame);
        var open = (group.Alpha, group.Interactable);
        options._open.OnClick.Invoke();

        Assert.Equal((0f, false), start);
        Assert.Equal((1f, true), open);
        Assert.False(options.IsShown);
        Assert.False(group.Interactable);
    }

    [Fact]
    public void The_game_stands_still_while_the_menu_is_open_and_a_press_outside_closes_it()
    {
        var options = Options();
        _engine.RunFrame(TestScenes.Frame);
        // A value other than 1 tells restoring the earlier scale apart from simply setting normal
        // speed.
        _engine.Time.TimeScale = 0.5f;

        options._open!.OnClick.Invoke();
        var whileOpen = _engine.Time.TimeScale;
        options._close!.OnClick.Invoke();

        Assert.Equal(0f, whileOpen);
        Assert.False(options.IsShown);
        Assert.Equal(0.5f, _engine.Time.TimeScale);
    }

    /// <summary>
    /// Show finds the scale already at 0, so Hide has to leave it there; setting it to 1 would
    /// resume the game beneath the other pause.
    /// </summary>
    [Fact]
    public void A_pause_made_by_someone_else_outlasts_the_menu()
    {
        var options = Options();
        _engine.RunFrame(TestScenes.Frame);
        _engine.Time.TimeScale = 0f; // an interstitial is showing

        options.Show();
        options.Hide();

        Assert.Equal(0f, _engine.Time.TimeScale);
    }

    [Fact]
    public void The_menu_closing_with_its_screen_gives_game_time_back()
    {
        var options = Options();
        _engine.RunFrame(TestScenes.Frame);

        options.Show();
        // Hide is not called here: switching the object off must by itself close the menu and undo
        // its pause.
        options.SceneObject.SetActive(false);

        Assert.False(options.IsShown);
        Assert.Equal(1f, _engine.Time.TimeScale);
    }

    /// <summary>
    /// Runs a frame before reading World, since the null-forgiving access counts on the startup
    /// having created its world by then.
    /// </summary>
    private (EscapeKey Key, EcsWorld World) Escape()
    {
        var startup = _engine.CreateObject("[Ecs]").AddComponent(new EcsStartup());
        var key = _engine.CreateObject("[Desktop]").AddComponent(new EscapeKey { _ecsStartup = startup });
        _engine.RunFrame(TestScenes.Frame);
        return (key, startup.World!);
    }

    /// <summary>
    /// Get adds the component and returns a reference to it; without the ref local, the assignments
    /// would change a copy and the world would keep an empty screen.
    /// </summary>
    private static void AddScreen(EcsWorld world, int layer, bool active, ECSUIScreen? view = null)
    {
        ref var screen = ref world.NewEntity().Get<UIScreen>();
        screen.Layer = layer;
        screen.Active = active;
        screen.Screen = view;
    }

    /// <summary>
    /// Counts the requests still present in the world. Callers run no frame between presses, so the
    /// number adds up: 0 after the debug window closes, 1 after the pop-up is asked to close.
    /// </summary>
    private static int HideAllRequests(EcsWorld world)
    {
        var requests = world.GetFilter<EcsFilter<ShowScreenTag>>();
        var count = 0;
        foreach (var i in requests)
            if (requests.Get1(i) is { Layer: ScreenLayers.PopUps, ID: ScreenLayers.HideAll })
                count++;
        return count;
    }

    [Fact]
    public void Escape_closes_the_debug_window_first_then_the_pop_up_then_toggles_the_options_menu()
    {
        var options = Options();
        var (key, world) = Escape();
        var screen = options.SceneObject.AddComponent(new ECSUIScreen());
        AddScreen(world, ScreenLayers.MainLayer, active: true, screen);
        // An inactive pop-up screen stands beside the active one, so the layer alone must not
        // count as an open pop-up.
        AddScreen(world, ScreenLayers.PopUps, active: false);
        var popUp = world.NewEntity();
        popUp.Get<UIScreen>() = new UIScreen { Layer = ScreenLayers.PopUps, Active = true };
        var window = _engine.CreateObject("Window");
        var debug = _engine.CreateObject("Debug").AddComponent(new DebugManager { container = window });
        debug.Open();

        key.Press();
        var afterFirst = (debug.IsOpen, HideAllRequests(world));
        key.Press();
        var afterSecond = HideAllRequests(world);
        // Nothing in this test carries out the hide request, so the pop-up is marked closed by
        // hand before the third press can reach the menu.
        popUp.Get<UIScreen>().Active = false;
        key.Press();
        var opened = options.IsShown;
        key.Press();

        Assert.Equal((false, 0), afterFirst);
        Assert.Equal(1, afterSecond);
        Assert.True(opened);
        Assert.False(options.IsShown);
    }

    [Fact]
    public void The_escape_key_pressed_in_a_frame_reaches_the_handler()
    {
        var options = Options();
        var (_, world) = Escape();
        AddScreen(world, ScreenLayers.MainLayer, active: true, options.SceneObject.AddComponent(new ECSUIScreen()));

        // The keyboard's frame is begun before the press, so the press belongs to the frame that
        // RunFrame then processes.
        _engine.Keyboard.BeginFrame();
        _engine.Keyboard.Press(GameKey.Escape);
        _engine.RunFrame(TestScenes.Frame);

        Assert.True(options.IsShown);
    }

    /// <summary>
    /// The 0 case covers a game that was already paused when minimised: restoring must not start
    /// it. With 0.5, time reads 0 and the mixer is muted in between, then 0.5 and unmuted.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void Minimising_freezes_time_and_mutes_and_restoring_brings_back_what_was_there(float before, float after)
    {
        var pause = _engine.CreateObject("[Desktop]").AddComponent(new MinimisePause());
        _engine.Time.TimeScale = before;

        _engine.NotifyPause(true);
        var paused = (_engine.Time.TimeScale, _audio.Mixer.Muted);
        _engine.NotifyPause(false);

        Assert.True(pause.IsPaused == false);
        Assert.Equal((0f, true), paused);
        Assert.Equal((after, false), (_engine.Time.TimeScale, _audio.Mixer.Muted));
    }

    [Fact]
    public void Muting_keeps_the_sound_switch_and_unmuting_restores_its_volume()
    {
        var output = new RecordingOutput();
        var mixer = new AudioMixer(output);
        mixer.SetFloat(AudioMixer.SoundVolume, PlayerSettings.SoundOffDecibels);

        mixer.Muted = true;
        mixer.Muted = false;

        Assert.Equal(0f, output.Volume);
        // 0 dB is a linear gain of 1, which is why unmuting must now give 1, whereas with the
        // switch off it gave 0.
        mixer.SetFloat(AudioMixer.SoundVolume, 0f);
        mixer.Muted = true;
        Assert.Equal(0f, output.Volume);
        mixer.Muted = false;
        Assert.Equal(1f, output.Volume);
    }

    /// <summary>
    /// Keeps the last master volume it was given. It starts as NaN, so a check for 0 passes only
    /// once the mixer has really sent a volume.
    /// </summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public float Volume { get; private set; } = float.NaN;

        public bool IsAvailable => true;

        public void SetMasterVolume(float linear) => Volume = linear;

        public void Play(AudioClip clip, float volume, float pitch) { }
    }
}
