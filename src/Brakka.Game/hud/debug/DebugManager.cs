using System.Globalization;
using Brakka.Platform.Ecs;
using Brakka.Platform.Input;
using Brakka.Platform.Logging;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using GameCore.Container;
using Modules.Brakka.AdActions;
using Modules.Brakka.Inventory;
using Modules.Brakka.Levels;
using Modules.Brakka.Startup;
using Modules.Brakka.Wallets;

namespace Modules.Brakka.DebugManager;

/// <summary>
/// The hidden debug window for testers. It opens after the access code on the hidden digit buttons
/// (or the keyboard's digits), or after enough taps on the hidden <see cref="DebugButton"/>, and
/// grants content and coins, jumps to a level, hides the interface, shows a green backdrop, and
/// can override the level funnel.
/// </summary>
public sealed class DebugManager : Behaviour, IFunnelIdOverride
{
    public const string UiRootTag = "UIRoot";
    public const string BannerTag = "Banner";
    public const int CoinsGift = 1000;

    /// <summary>The game clock's whole seconds and, beside it, its two decimals.</summary>
    public Text? timeText;
    public Text? timeFractionText;
    public Button? debugWindowButton;
    public Button? unlockAllContentButton;
    public Button? give1000CoinsButton;
    public Button? setLevelButton;
    public Button? showMaxDebuggerButton;
    public Button? showConsoleButton;
    public Button? closeButton;
    public Toggle? uiVisibilityToggle;
    public Toggle? chromaKeyToggle;
    public Toggle? debugFunnelIDToggle;
    public InputField? levelNumberInputField;
    public InputField? debugFunnelIDInputField;
    public Button?[] passwordButtons = [];

    /// <summary>The access code; a setting of the scene, read from the debug configuration (empty: no code opens the window).</summary>
    public string password = new DebugConfig().Password;

    public SpriteRenderer? chromaKey;
    public SceneObject? container;

    /// <summary>The debug screen inside the window, whose level jump goes through the entity world.</summary>
    public DebugMenu.DebugMenu? debugMenu;

    private static readonly string[] Hundredths = BuildHundredths();

    /// <summary>The entity root whose world the debug screen sends its requests into.</summary>
    public EcsStartup? _ecsStartup;

    private AccessCode? _code;
    private long _shownSeconds = -1;

    public bool IsOpen => container is { ActiveSelf: true };

    public bool IsFunnelOverrideOn => debugFunnelIDToggle is { IsOn: true };

    public string FunnelIdText => debugFunnelIDInputField?.Text ?? "";

    /// <summary>The digits typed so far that may still be the start of the code.</summary>
    public string currentInput => Code?.CurrentInput ?? "";

    private AccessCode? Code => password.Length == 0 ? null : _code ??= new AccessCode(password);

    public void Open() => container?.SetActive(true);

    public void Close() => container?.SetActive(false);

    /// <summary>Types one digit of the access code; the window opens when the last digits spell it.</summary>
    public void TypeDigit(int digit)
    {
        if (Code?.Type((char)('0' + digit)) == true)
            Open();
    }

    public void UnlockAllContent()
    {
        if (!TryGetProjectService(out PlayerInventory inventory))
            return;
        inventory.AddAllBullets();
        inventory.AddAllSlingshots();
        Log.Info("Debug: every ball and slingshot unlocked");
    }

    public void Give1000Coins()
    {
        if (SceneContainer.Instance is not { } scene || !scene.TryGetComponent(out WalletsFacade wallets))
        {
            Log.Warning("Debug: no wallets in this scene to give coins to.");
            return;
        }
        wallets.Player.Amount += CoinsGift;
    }

    /// <summary>Jumps to the typed level (counted from 1); a field that is not a whole number leaves the window open and changes nothing.</summary>
    public void SetLevel()
    {
        var text = levelNumberInputField?.Text ?? "";
        if (!LevelNumberInput.TryGetLevelIndex(text, out var index))
        {
            Log.Warning($"Debug: \"{text}\" is not a level number.");
            return;
        }
        if (debugMenu is null)
        {
            Log.Warning("Debug: no debug screen to change the level with.");
            return;
        }
        debugMenu.ChangeLevel(index);
        Close();
    }

    public void SetUiVisible(bool visible)
    {
        var root = Engine.Scenes.FindWithTag(UiRootTag);
        if (root?.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = visible ? 1f : 0f;
        else
            Log.Warning($"Debug: no canvas group on an object tagged \"{UiRootTag}\" to hide.");
        debugWindowButton?.SceneObject.SetActive(!visible);
    }

    public void SetChromaKey(bool on)
    {
        if (chromaKey is not null)
            chromaKey.Enabled = on;
    }

    public void ShowMediationDebugger()
    {
        if (AdDebugTools() is { } tools)
            tools.ShowMediationDebugger();
        else
            Log.Warning("Debug: the ads service has no mediation debugger.");
    }

    public void ShowConsole()
    {
        if (Engine.Scenes.FindObjectOfType<LogConsole>() is { } console)
            console.Show();
    }

    /// <summary>The ads service's tester tools, when it has them.</summary>
    public static IAdDebugTools? AdDebugTools() =>
        ProjectContainer.Instance is { } project && project.TryGetComponent(out IAdsService ads) ? ads as IAdDebugTools : null;

    protected override void Awake()
    {
        Close();
        debugWindowButton?.OnClick.AddListener(Open);
        debugWindowButton?.SceneObject.SetActive(false);
        closeButton?.OnClick.AddListener(Close);
        unlockAllContentButton?.OnClick.AddListener(UnlockAllContent);
        give1000CoinsButton?.OnClick.AddListener(Give1000Coins);
        setLevelButton?.OnClick.AddListener(SetLevel);
        showMaxDebuggerButton?.OnClick.AddListener(ShowMediationDebugger);
        showConsoleButton?.OnClick.AddListener(ShowConsole);
        uiVisibilityToggle?.SetIsOnWithoutNotify(true);
        uiVisibilityToggle?.OnValueChanged.AddListener(SetUiVisible);
        chromaKeyToggle?.SetIsOnWithoutNotify(false);
        chromaKeyToggle?.OnValueChanged.AddListener(SetChromaKey);
        SetChromaKey(false);
        levelNumberInputField?.OnValueChanged.AddListener(SanitiseLevel);
        for (var i = 0; i < passwordButtons.Length && passwordButtons[i] is { } button; i++)
        {
            var digit = i + 1;
            button.OnClick.AddListener(() => TypeDigit(digit));
        }
    }

    // The entity root builds its world when it is enabled, before any Start.
    protected override void Start()
    {
        var root = _ecsStartup ?? Engine.Scenes.FindObjectOfType<EcsStartup>();
        if (debugMenu is not null && root?.World is { } world)
            debugMenu.Init(world, EcsEntity.Null);
    }

    protected override void Update()
    {
        TypeKeyboardDigits(Engine.Keyboard);
        if (IsOpen)
            ShowTime(Engine.Time.Time);
    }

    // Testers at a keyboard can type the code instead of tapping the hidden buttons.
    private void TypeKeyboardDigits(KeyboardInput keyboard)
    {
        if (IsOpen)
            return;
        var typed = keyboard.Typed;
        for (var i = 0; i < typed.Count; i++)
            if (typed[i] is >= '1' and <= '9')
                TypeDigit(typed[i] - '0');
    }

    private void SanitiseLevel(string text)
    {
        var sanitised = LevelNumberInput.Sanitise(text);
        if (!ReferenceEquals(sanitised, text))
            levelNumberInputField!.Text = sanitised;
    }

    // Whole seconds are formatted once a second and the fraction comes from a fixed table, so the
    // running clock does not allocate every frame.
    private void ShowTime(float time)
    {
        var hundredths = (long)MathF.Floor(Math.Max(0f, time) * 100f);
        var seconds = hundredths / 100;
        if (seconds != _shownSeconds && timeText is not null)
        {
            _shownSeconds = seconds;
            timeText.Value = seconds.ToString(CultureInfo.InvariantCulture);
        }
        if (timeFractionText is not null)
            timeFractionText.Value = Hundredths[hundredths % 100];
    }

    private static string[] BuildHundredths()
    {
        var table = new string[100];
        for (var i = 0; i < table.Length; i++)
            table[i] = "." + i.ToString("00", CultureInfo.InvariantCulture);
        return table;
    }

    private static bool TryGetProjectService<T>(out T service)
    {
        service = default!;
        if (ProjectContainer.Instance is { } project && project.TryGetComponent(out service))
            return true;
        Log.Warning($"Debug: no {typeof(T).Name} in the application.");
        return false;
    }
}
