using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using Modules.Brakka.States;

namespace Modules.Brakka.Effects;

/// <summary>Confetti bursts when a round is won and is put away when the next level starts.</summary>
public sealed class RoundCompletedParticlesEffector(Engine engine, Template? confetti) : IEcsInitSystem, IEcsRunSystem
{
    private readonly EcsFilter<RoundCompletedState, StateEnter> _won = null!;
    private readonly EcsFilter<NextLevelState, StateEnter> _nextLevel = null!;
    private readonly Engine _engine = engine;
    private readonly Template? _template = confetti;
    private SceneObject? _confetti;

    /// <summary>The one confetti instance, built at start and reused for every win.</summary>
    public SceneObject? Confetti => _confetti;

    public void Init()
    {
        if (_template is null)
            return;
        _confetti = _engine.Instantiate(_template);
        _confetti.SetActive(false);
    }

    public void Run()
    {
        if (_confetti is not { IsDestroyed: false } confetti)
            return;
        if (!_won.IsEmpty())
            confetti.SetActive(true);
        else if (!_nextLevel.IsEmpty())
            confetti.SetActive(false);
    }
}
