using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using GameCore.Container;

namespace Modules.Brakka.UI;

/// <summary>
/// Three dots that count up while the last ball's round is being decided, so the wait for the
/// level to settle reads as the game thinking rather than as a stall.
/// </summary>
public sealed class RoundDecidingIndicator : Behaviour
{
    public const float DotSeconds = 0.3f;
    private static readonly string[] Frames = [".", "..", "..."];

    public Text? _text;
    public CanvasGroup? _group;
    private RoundData? _round;
    private float _elapsed;

    protected override void LateUpdate()
    {
        if (_text is null || _group is null)
            return;
        if (_round is null && SceneContainer.Instance is { } scene)
            scene.TryGetComponent(out _round);
        var deciding = _round?.Deciding == true;
        _group.Alpha = deciding ? 1f : 0f;
        if (!deciding)
        {
            _elapsed = 0f;
            return;
        }
        _elapsed += Engine.Time.UnscaledDeltaTime;
        _text.Value = Frames[(int)(_elapsed / DotSeconds) % Frames.Length];
    }
}
