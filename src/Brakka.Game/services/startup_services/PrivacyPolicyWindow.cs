using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Brakka.Platform.Web;

namespace Modules.MAXSDKIntegration;

/// <summary>
/// The consent window the ads service shows before any ad loads in consent regions: links to the
/// privacy policy and an accept control that runs what the ads service registered.
/// </summary>
public sealed class PrivacyPolicyWindow : Behaviour
{
    public string privacyPolicyURL = "";
    public List<Button> openPrivacyButtons = [];
    public Button? acceptPrivacyButton;

    /// <summary>Where the policy opens; the system browser unless a test says otherwise.</summary>
    public IUrlOpener Browser { get; set; } = new SystemBrowser();

    public void Init(Action action) => acceptPrivacyButton?.OnClick.AddListener(action);

    protected override void Awake()
    {
        Log.Info("Policy window awake");
        foreach (var button in openPrivacyButtons)
            button.OnClick.AddListener(OpenPolicy);
    }

    private void OpenPolicy() => Browser.Open(privacyPolicyURL);
}
