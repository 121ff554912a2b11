/*
 * Tests the small components that copy a remote value onto a UI element: an image's colour and the
 * texts of a bubble and a sign. Manager installs a configuration manager whose asset supplies the
 * values, and Enabled then attaches an object holding the graphic and its reader. The readers act
 * when their object becomes enabled, so the manager has to be there first. Version shortening is
 * checked here too.
 */
using Brakka.Game.Tests.Storage;
using Brakka.Platform;
using Brakka.Platform.Mathematics;
using Brakka.Platform.RemoteConfig;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.RemoteConfig;
using Xunit;

namespace Brakka.Game.Tests.RemoteConfig;

[Collection(PrefsCollection.Name)]
public sealed class RemoteConfigBehaviourTests : IDisposable
{
    private readonly Engine _engine = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _engine.Shutdown();
        _log.Dispose();
    }

    [Theory]
    [InlineData("00D900", true)]
    [InlineData("zz", false)]
    public void The_store_button_takes_the_remote_colour_or_keeps_its_own(string remote, bool parses)
    {
        Manager(new FirebaseDefaultValues { default_store_button_color = remote });
        var original = Color.FromBytes(10, 20, 30);
        var image = Enabled(obj => obj.AddComponent(new Image { Color = original }), new ImageColorFromRemoteConfig());

        Assert.Equal(parses ? Color.FromBytes(0, 217, 0) : original, image.Color);
        Assert.Contains(parses ? "COLOR SUCCESS" : "COLOR FAIL", _log.Infos);
    }

    /// <summary>
    /// The part after "+" is cut to seven characters. A shorter revision stays whole, and a version
    /// without "+" is unchanged, even with a pre-release suffix.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+8b52f48731d50ace0d1159d0abe5b448a41666a1", "1.0.0+8b52f48")]
    [InlineData("1.2.3+abc", "1.2.3+abc")]
    [InlineData("1.2.3-beta.1", "1.2.3-beta.1")]
    [InlineData("2.0.0", "2.0.0")]
    public void The_version_keeps_a_short_revision(string version, string shown) =>
        Assert.Equal(shown, Brakka.Platform.AppVersion.Shorten(version));

    [Fact]
    public void The_dummies_speech_and_sign_follow_the_remote_texts_each_time_they_appear()
    {
        Manager(new FirebaseDefaultValues { default_bubble_speech = "CATCH ME!", default_sign_speech = "NOPE" });
        var bubble = Enabled(obj => obj.AddComponent(new Text()), new DummyBubbleTextFromRemoteConfig());
        var sign = Enabled(obj => obj.AddComponent(new Text()), new DummySignTextFromRemoteConfig());

        Assert.Equal("CATCH ME!", bubble.Value);
        Assert.Equal("NOPE", sign.Value);
        // The text is blanked so that the final check can pass only if re-enabling the object
        // writes the remote text again.
        bubble.Value = "";
        bubble.SceneObject.SetActive(false);
        bubble.SceneObject.SetActive(true);
        Assert.Equal("CATCH ME!", bubble.Value);
    }

    private void Manager(FirebaseDefaultValues defaults)
    {
        var obj = _engine.CreateObject("[RemoteConfig]");
        obj.AddComponent(new RemoteConfigManager { FirebaseDefaultValues = defaults });
    }

    /// <summary>
    /// The object is built outside the engine and attached last, so the graphic is already in place
    /// when the reader is enabled.
    /// </summary>
    private T Enabled<T>(Func<SceneObject, T> graphic, Behaviour reader) where T : Behaviour
    {
        var obj = new SceneObject("label");
        obj.AddComponent(new RectTransform());
        var made = graphic(obj);
        obj.AddComponent(reader);
        _engine.Attach(obj);
        return made;
    }
}
