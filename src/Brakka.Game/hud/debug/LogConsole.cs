/*
 * Collects log messages through a sink registered in Awake and removed in OnDestroy. Write only
 * queues a line; Update drains that queue into a bounded history and rebuilds the text from it, so
 * the history and the builder are touched by Update alone. Showing and hiding switch the window
 * object and leave the history as it is.
 */
using System.Collections.Concurrent;
using System.Text;
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Modules.Brakka.DebugManager;

/// <summary>
/// The in-game log viewer of the debug window: the latest log lines, newest last. Lines may arrive
/// from any thread; they are queued and shown on the main thread.
/// </summary>
public sealed class LogConsole : Behaviour, ILogSink
{
    public const int MaxLines = 14;

    public Text? _text;
    public SceneObject? _window;
    public Button? _closeButton;

    private readonly ConcurrentQueue<string> _incoming = new();
    private readonly Queue<string> _lines = new();
    private readonly StringBuilder _builder = new();

    public bool IsShown => _window is { ActiveSelf: true };

    public void Show() => _window?.SetActive(true);

    public void Hide() => _window?.SetActive(false);

    public void Write(LogLevel level, string message) => _incoming.Enqueue(level == LogLevel.Info ? message : level + ": " + message);

    protected override void Awake()
    {
        Log.AddSink(this);
        _closeButton?.OnClick.AddListener(Hide);
        Hide();
    }

    protected override void OnDestroy() => Log.RemoveSink(this);

    protected override void Update()
    {
        if (_incoming.IsEmpty)
            return;
        // Draining comes before the text check, so the queue empties even without a text to fill.
        // With 20 lines waiting and an empty history, the first 6 fall out and the last 14 stay.
        while (_incoming.TryDequeue(out var line))
        {
            _lines.Enqueue(line);
            if (_lines.Count > MaxLines)
                _lines.Dequeue();
        }
        if (_text is null)
            return;
        _builder.Clear();
        foreach (var line in _lines)
            _builder.Append(line).Append('\n');
        _text.Value = _builder.ToString();
    }
}
