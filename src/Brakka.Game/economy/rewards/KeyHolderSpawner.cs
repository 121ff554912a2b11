using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;
using Brakka.Platform.Tweens;
using Modules.Brakka.Levels;
using Modules.Brakka.States;
using Modules.Views;

namespace Modules.Brakka.Rewards;

/// <summary>
/// Puts a key holder into the level when play starts after every third won level of the session in
/// a row without a loss, unless the player already holds enough keys for the chest room.
/// </summary>
public sealed class KeyHolderSpawner : IEcsRunSystem
{
    public const int LevelsPerHolder = 3;
    public const float MinSpeed = 12f;
    public const float MaxSpeed = 18f;
    public const float GrowFromScale = 0.1f;
    public const float GrowDuration = 0.35f;

    private readonly EcsFilter<GamePlayState, StateEnter> _gamePlayEntered = null!;
    private readonly SessionData _session = null!;
    private readonly EcsWorld _world = null!;
    private readonly Engine _engine;
    private readonly Template[] _keyHolders;
    private readonly ChestsProgression _chestsProgression;

    public KeyHolderSpawner(Engine engine, Template[] keyHolders, ChestsProgression chestsProgression)
    {
        _engine = engine;
        _keyHolders = keyHolders;
        _chestsProgression = chestsProgression;
    }

    public void Run()
    {
        if (_gamePlayEntered.IsEmpty() || !HolderDue())
            return;
        if (_keyHolders.Length == 0)
        {
            Log.Warning("KeyHolderSpawner: a key holder is due but no key-holder template is set.");
            return;
        }
        Spawn(_keyHolders[_engine.Random.Next(0, _keyHolders.Length)]);
    }

    private bool HolderDue() =>
        _session.PassedLevelsInSession != 0
        && _session.PassedLevelsInSession % LevelsPerHolder == 0
        && _session.FailedLevelsInRow <= 0
        && !_chestsProgression.CanOpen;

    private void Spawn(Template template)
    {
        var instance = _engine.Instantiate(template);
        var element = instance.GetComponent<ViewElement>();
        if (element is null)
        {
            Log.Error($"KeyHolderSpawner: template {template.Name} has no view element.");
            _engine.Destroy(instance);
            return;
        }
        var entity = _world.NewEntity();
        element.Spawn(entity, _world);
        if (entity.Has<KeyHolder>())
            SetUp(ref entity.Get<KeyHolder>(), instance);
        entity.Get<LevelEntityTag>();
    }

    private void SetUp(ref KeyHolder holder, SceneObject instance)
    {
        holder.Speed = MinSpeed + (MaxSpeed - MinSpeed) * UnitInclusive();
        // The holder pops up: its body grows from a tenth of its size.
        var body = holder.Rb?.Transform ?? instance.Transform;
        var fullScale = body.LocalScale;
        body.LocalScale = fullScale * GrowFromScale;
        body.DOScale(fullScale, GrowDuration);
    }

    // A float in [0, 1] with both ends reachable.
    private float UnitInclusive() => _engine.Random.Next(0, int.MaxValue) / (float)(int.MaxValue - 1);
}
