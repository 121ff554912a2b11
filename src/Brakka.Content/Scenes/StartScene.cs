using Brakka.Content.Screens;
using Brakka.Platform.Ads;
using Brakka.Platform.Scenes;
using Brakka.Platform.Social;
using GameCore.Container;
using Modules.Brakka.Analytics;
using Modules.Brakka.Startup;
using Modules.FBSDKIntegration;
using Modules.MAXSDKIntegration;
using Modules.RemoteConfig;

namespace Brakka.Content.Scenes;

/// <summary>
/// Build index 0: the application container with its root installer, the remote configuration and
/// the frame-rate setter. It hands over to the game scene once the materials are loaded.
/// </summary>
public static class StartScene
{
    public const int BuildIndex = 0;

    /// <summary>The fixed prizes: the sixth chest of the first room holds a won-only ball; the first two gift boxes hold shop items.</summary>
    public const int FirstChestRewardId = 5, FirstGiftBoxId = 1, SecondGiftBoxId = 2;

    public static SceneDefinition Definition(GameContent content) => new(BuildIndex, "Start", scene =>
    {
        // The ads service comes first: the root installer initialises it while it installs.
        var ads = AdsObject(content);
        scene.Add(ads.SceneObject);
        scene.Add(ProjectContainerObject(content, ads));
        scene.Add(RemoteConfigObject(content));
        var analytics = new SceneObject("[Analytics]");
        analytics.AddComponent(new FirebaseInit());
        scene.Add(analytics);
        var fps = new SceneObject("[TargetFPS]");
        fps.AddComponent(new SetTargetFPS());
        scene.Add(fps);
    });

    private static MaxSDKService AdsObject(GameContent content)
    {
        var host = new SceneObject("[MaxSDK]");
        var network = host.AddComponent(new LocalAdNetwork { Settings = content.Ads.Network });
        var window = PrivacyPolicyScreen.Build(host.Transform, content.Ads.Privacy.privacyPolicyURL);
        return host.AddComponent(new MaxSDKService
        {
            _config = content.Ads.Config,
            appsFlyerObjectScript = content.Ads.Attribution,
            privacyPolicyWindow = window,
            Network = network,
        });
    }

    private static SceneObject ProjectContainerObject(GameContent content, MaxSDKService ads)
    {
        var host = new SceneObject("[ProjectContainer]");
        var startup = host.AddComponent(new AppStartup
        {
            _colorsConfig = content.ColorsConfig,
            _slinghshots = content.Slingshots,
            _bullets = content.Bullets,
            _firsChestRewardID = FirstChestRewardId,
            _firstGiftBoxId = FirstGiftBoxId,
            _secondGiftBoxId = SecondGiftBoxId,
            _mainMixer = content.Mixer,
            _maxSDK = ads,
        });
        host.AddComponent(new ProjectContainer
        {
            _monoInstallers = [startup],
            _soInstallers = [new FBSDKInstaller { _sdk = content.Engine.GetService<SocialSdk>() }],
        });
        return host;
    }

    private static SceneObject RemoteConfigObject(GameContent content)
    {
        var host = new SceneObject("[RemoteConfig]");
        host.AddComponent(new RemoteConfigManager
        {
            FirebaseDefaultValues = content.RemoteDefaults,
            Service = content.RemoteConfig,
        });
        return host;
    }
}
