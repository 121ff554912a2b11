using System.Globalization;
using Brakka.App.Autoplay;
using Brakka.Platform;
using Brakka.Platform.Hosting;
using Brakka.Platform.Logging;
using Brakka.Platform.UI;
using Modules.Brakka.UI.SceneComponents;
using Modules.MAXSDKIntegration;

namespace Brakka.App.Layout;

/// <summary>
/// The layout check: once the first level is up, walks every window size and, at each, every stop
/// of <see cref="LayoutStops"/>; after a stop's show animation it inspects the UI, writes down what
/// does not fit and (when asked) saves a picture. It ends the run after the last size.
/// </summary>
public sealed class LayoutTour : IPointerScript, IScreenshotScript
{
    /// <summary>Frames to wait for the window system to apply a new size before checking at whatever size the window got.</summary>
    private const int ResizeFrames = 40;

    private readonly IReadOnlyList<(int Width, int Height)> _sizes;
    private readonly IReadOnlyList<LayoutStop> _stops;
    private readonly string? _pictureDirectory;
    private TourContext? _context;
    private LayoutInspector? _inspector;
    private string? _picture;
    private bool _released = true;
    private Phase _phase = Phase.WaitForGame;
    private int _size = -1;
    private int _stop;
    private int _wait;

    public LayoutTour(IReadOnlyList<(int Width, int Height)> sizes, string? pictureDirectory, IReadOnlyList<LayoutStop>? stops = null)
    {
        _sizes = sizes;
        _stops = stops ?? LayoutStops.All;
        _pictureDirectory = pictureDirectory;
    }

    /// <summary>The sizes checked when no size is given: portrait, narrow, short and wide windows.</summary>
    public static IReadOnlyList<(int Width, int Height)> DefaultSizes { get; } =
        [(540, 960), (400, 900), (720, 1280), (1000, 600), (1280, 720), (1920, 1080), (2560, 1080)];

    private enum Phase { WaitForGame, Resize, Enter, Settle, Leave, Done }

    /// <summary>Every "WxH stop" visited, in order.</summary>
    public List<string> Checked { get; } = [];

    /// <summary>One line per problem: size, stop, element, problem.</summary>
    public List<string> Problems { get; } = [];

    public required RunObserver Observer { get; init; }

    public void Apply(Engine engine, int frame)
    {
        _context ??= new TourContext(engine, Observer);
        _inspector ??= engine.GetService<UIService>() is { } ui ? new LayoutInspector(ui) : null;
        if (ReleaseOrPress(engine))
            return;
        switch (_phase)
        {
            case Phase.WaitForGame:
                WaitForGame(engine);
                break;
            case Phase.Resize:
                WaitForSize(engine);
                break;
            case Phase.Enter:
                _stops[_stop].Enter(_context);
                _wait = _stops[_stop].SettleFrames;
                _phase = Phase.Settle;
                break;
            case Phase.Settle:
                if (--_wait == LayoutStop.BeforeCheckFrames)
                    _stops[_stop].BeforeCheck?.Invoke(_context);
                if (_wait <= 0)
                    Inspect(engine);
                break;
            case Phase.Leave:
                Leave(engine);
                break;
        }
    }

    public string? TakeScreenshotPath()
    {
        var picture = _picture;
        _picture = null;
        return picture;
    }

    /// <summary>A pending press goes down this frame and comes up the next; true while that takes the frame.</summary>
    private bool ReleaseOrPress(Engine engine)
    {
        var pointer = engine.Pointer;
        if (!_released)
        {
            pointer.Sample(pointer.Position, false, pointer.ScreenWidth, pointer.ScreenHeight);
            _released = true;
            return true;
        }
        if (_context?.PendingPress is not { } at)
            return false;
        _context.PendingPress = null;
        pointer.Sample(at, true, pointer.ScreenWidth, pointer.ScreenHeight);
        _released = false;
        return true;
    }

    /// <summary>Waits for the first level's "tap to start", accepting the privacy window on the way, and starts the round with a real tap.</summary>
    private void WaitForGame(Engine engine)
    {
        var ads = _context!.Find<MaxSDKService>();
        if (ads?.privacyPolicyWindow is { IsActiveAndEnabled: true, acceptPrivacyButton: { } accept })
        {
            _context.Press(accept);
            return;
        }
        if (Observer.CurrentRound != RunObserver.RoundKind.NextLevel || _context.Find<TTSButton>() is not { IsActiveAndEnabled: true } start)
            return;
        if (++_wait < LayoutStop.DefaultSettleFrames)
            return;
        _context.Press(start);
        NextSize(engine);
    }

    private void NextSize(Engine engine)
    {
        _size++;
        _stop = 0;
        if (_size >= _sizes.Count)
        {
            _phase = Phase.Done;
            Log.Info($"Layout check: {Checked.Count} screens checked, {Problems.Count} problems");
            engine.Quit();
            return;
        }
        var (width, height) = _sizes[_size];
        WindowSizing.Resize(width, height);
        _wait = ResizeFrames;
        _phase = Phase.Resize;
    }

    private void WaitForSize(Engine engine)
    {
        var (width, height) = _sizes[_size];
        var got = (engine.Pointer.ScreenWidth, engine.Pointer.ScreenHeight);
        if (got != (width, height) && --_wait > 0)
            return;
        if (got != (width, height))
            Problems.Add($"{SizeName(_size)} window: the window system gave {got.ScreenWidth}x{got.ScreenHeight} instead; checked at that size");
        _phase = Phase.Enter;
    }

    private void Inspect(Engine engine)
    {
        var stop = _stops[_stop];
        var name = $"{SizeName(_size)} {stop.Id}";
        Checked.Add(name);
        var keepClear = stop.SlingshotInView && _context!.SlingshotOnScreen() is { } slingshot ? [("the slingshot", slingshot)] : Array.Empty<(string, UiRect)>();
        foreach (var problem in _inspector?.Inspect(engine, keepClear) ?? [])
            Problems.Add($"{name} {problem}");
        if (stop.ChecksLevel)
            foreach (var (shape, pixels) in _context!.LevelObjectsOutsideWindow())
                Problems.Add($"{name} {shape}: the level's shape reaches outside the window at {pixels}");
        if (_pictureDirectory is not null)
            _picture = Path.Combine(_pictureDirectory, $"{SizeName(_size)}_{stop.Id.Replace(':', '-')}.png");
        // The picture is of the frame drawn next: put the stop away only after it.
        _phase = Phase.Leave;
    }

    private void Leave(Engine engine)
    {
        var stop = _stops[_stop];
        stop.Leave?.Invoke(_context!);
        if (stop.LeftWhen is { } left && !left(_context!))
            return;
        _stop++;
        if (_stop < _stops.Count)
            _phase = Phase.Enter;
        else
            NextSize(engine);
    }

    private string SizeName(int index) =>
        string.Create(CultureInfo.InvariantCulture, $"{_sizes[index].Width}x{_sizes[index].Height}");
}
