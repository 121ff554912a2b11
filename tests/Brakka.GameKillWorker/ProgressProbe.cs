using System.Globalization;
using System.Text;
using Brakka.Platform;
using Modules.Brakka.Levels;
using Modules.Brakka.Panels;
using Modules.Brakka.Rewards;
using Modules.Brakka.Startup;
using Modules.Brakka.Wallets;
using Modules.Storage;

namespace Brakka.GameKillWorker;

/// <summary>
/// Reports the player's progress as the game holds it in memory, "@@state FRAME key=value ...", at
/// the end of every frame in which it changed and before every flush (a kill may land between a
/// flush and the end of its frame). The kill test checks the file against it: every
/// stored value must be one the game held no more than a short, fixed number of frames before the
/// last flush, whether its owner writes straight away or through the save service.
/// </summary>
public sealed class ProgressProbe : IEngineService
{
    public const string StatePrefix = "@@state ";

    private readonly StringBuilder _line = new();
    private string _last = "";

    private static ProgressProbe? _current;
    private Engine? _engine;

    public ProgressProbe() => _current = this;

    /// <summary>The frame being run; flush reports carry it.</summary>
    public static int Frame => _current?._engine?.Time.FrameCount ?? 0;

    /// <summary>Reports the state now if it changed since the last report.</summary>
    public static void ReportNow()
    {
        if (_current?._engine is { } engine)
            _current.AfterLateUpdate(engine);
    }

    public void AfterLateUpdate(Engine engine)
    {
        _engine = engine;
        _line.Clear();
        if (PanelServices.App<PlayerRewardGroup>() is { } gift)
        {
            Add(StoredKeys.PrevGiftBoxProgress, gift.PrevGiftBoxProgress.ToString("R", CultureInfo.InvariantCulture));
            Add(StoredKeys.CurrGiftBoxProgress, gift.GiftBoxProgress.ToString("R", CultureInfo.InvariantCulture));
        }
        if (PanelServices.App<ChestsProgression>() is { } chests)
        {
            Add(StoredKeys.ChestsKeys, Int(chests.CollectedKeys));
            Add(StoredKeys.ChestsOpened, Int(chests.TotalOpened));
        }
        if (PanelServices.Scene<WalletsFacade>() is { } wallets)
        {
            Add(StoredKeys.Wallet(0), Int(wallets.Player.Amount));
            Add(StoredKeys.Wallet(1), Int(wallets.RoundReward.Amount));
        }
        if (engine.Scenes.FindObjectOfType<LevelSpawnerProvider>()?.Progression is { } progression)
        {
            Add(StoredKeys.CurrentLevel, Int(progression.CurrentLevel));
            Add(StoredKeys.BonusLevel, Int(progression.PassedBonusLevels));
        }
        var state = _line.ToString();
        if (state.Length == 0 || state == _last)
            return;
        _last = state;
        Console.Out.WriteLine(StatePrefix + Int(Frame) + state);
        Console.Out.Flush();
    }

    private void Add(string key, string value) => _line.Append(' ').Append(key).Append('=').Append(value);

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);
}
