/*
 * Checks that AudioGroup plays the right source, obeys the player's sound switch and copes with a
 * missing application container or sound index. StartApplication puts PlayerSettings in the static
 * ProjectContainer and CreateGroup then adds a group over two silent sources, so a test that needs
 * the settings calls them in that order. Results are read from each source's PlayCount and from
 * the captured log.
 */
using Brakka.Game.Tests.Storage;
using Brakka.Platform;
using Brakka.Platform.Audio;
using GameCore.Container;
using Modules.Brakka;
using Xunit;

namespace Brakka.Game.Tests.Settings;

[Collection(PrefsCollection.Name)]
public sealed class AudioGroupTests : IDisposable
{
    private const double Frame = 1 / 60.0;

    private readonly TempPrefs _prefs = new();
    private readonly LogCapture _log = new();
    private readonly Engine _engine = new();
    private readonly AudioSource[] _sources;

    public AudioGroupTests()
    {
        // The container instance is static, so one left by another test would give the
        // container-less test settings it must not have.
        ProjectContainer.ResetInstance();
        // The position in this array is the sound index: the tests expect RoundWonSound at 0 and
        // ChestOpenedSound at 1.
        _sources = [new AudioSource { Clip = new AudioClip("won", new short[1], 44100) }, new AudioSource { Clip = new AudioClip("chest", new short[1], 44100) }];
        var holder = _engine.CreateObject("sounds");
        foreach (var source in _sources)
            holder.AddComponent(source);
    }

    public void Dispose()
    {
        _engine.Shutdown();
        ProjectContainer.ResetInstance();
        _log.Dispose();
        _prefs.Dispose();
    }

    private PlayerSettings StartApplication()
    {
        var settings = new PlayerSettings(new AudioMixer(new SilentAudioOutput()));
        _engine.CreateObject("[Project]").AddComponent(new ProjectContainer());
        ProjectContainer.Instance!.Bind(settings);
        return settings;
    }

    private AudioGroup CreateGroup()
    {
        var group = _engine.CreateObject("[Sounds]").AddComponent(new AudioGroup { Sources = _sources });
        // The group settles during this frame; without an application container it is already
        // destroyed when the frame ends.
        _engine.RunFrame(Frame);
        return group;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_sound_plays_only_while_the_sound_switch_is_on(bool soundsOn, int plays)
    {
        StartApplication().SoundsEnabled = soundsOn;
        var group = CreateGroup();

        group.PlaySound(AudioGroup.RoundWonSound);

        Assert.Equal(plays, _sources[0].PlayCount);
        Assert.Equal(0, _sources[1].PlayCount);
    }

    [Fact]
    public void The_switch_is_read_at_each_play_not_when_the_group_was_created()
    {
        var settings = StartApplication();
        var group = CreateGroup();

        settings.SoundsEnabled = false;
        group.PlaySound(AudioGroup.ChestOpenedSound);
        settings.SoundsEnabled = true;
        group.PlaySound(AudioGroup.ChestOpenedSound);

        // Two plays were asked for, but the first came while the switch was off, so the count is
        // 1.
        Assert.Equal(1, _sources[1].PlayCount);
    }

    [Fact]
    public void A_game_scene_without_the_application_container_removes_its_sound_group()
    {
        // StartApplication is left out on purpose, so no container instance exists when the
        // group's first frame runs.
        var group = CreateGroup();

        Assert.True(group.IsDestroyed);
        Assert.Null(group.SceneObject.GetComponent<AudioGroup>());
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Registering_binds_the_group_in_the_given_container()
    {
        StartApplication();
        var group = CreateGroup();
        var scene = new Container();

        group.Register(scene);

        Assert.Same(group, scene.Component<AudioGroup>());
    }

    [Fact]
    public void A_sound_index_the_group_lacks_is_logged_and_nothing_plays()
    {
        StartApplication();
        var group = CreateGroup();

        group.PlaySound(5);

        Assert.Equal(["AudioGroup on '[Sounds]': no sound 5, it has 2."], _log.Errors);
        Assert.All(_sources, s => Assert.Equal(0, s.PlayCount));
    }
}
