using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Logging;
using Brakka.Platform.Rendering;
using Modules.Brakka.Levels;
using Modules.Brakka.States;
using Modules.Views;

namespace Modules.Brakka.Environment;

/// <summary>
/// Gives every newly reached level a colour preset: the scenery materials, the clouds, the
/// dummies and the sky. A replayed (failed) level keeps its colours. A level whose
/// <see cref="LevelInfo.ColorPresetId"/> names a valid preset always gets that one. Typing "c" on
/// the keyboard switches to the next preset (a test key).
/// </summary>
public sealed class GenericColorsSystem : IEcsRunSystem, IEcsDestroySystem
{
    public const string MaterialIsNullMessage = "COLORS SYSTEM: MATERIAL IS NULL: {0}";

    private readonly EcsFilter<LevelSpawnedSignal> _levelSpawned = null!;
    private readonly EcsFilter<NextLevelState> _nextLevel = null!;
    private readonly EcsFilter<SceneObjectView, LevelEntityTag>.Exclude<CleanEntityTag> _levelObjects = null!;
    private readonly SessionData _sessionData = null!;
    private readonly Engine _engine;
    private readonly GenericColorsGroup _group;
    private readonly RandomIDShuffle _shuffle;

    public GenericColorsSystem(Engine engine, GenericColorsGroup group)
    {
        _engine = engine;
        _group = group;
        _shuffle = new RandomIDShuffle(group.Config.Presets.Length, engine.Random);
    }

    /// <summary>Index of the preset applied last, or -1 before the first.</summary>
    public int AppliedPreset { get; private set; } = -1;

    public void Run()
    {
        if (!ShouldRecolor() || _group.Config.Presets.Length == 0)
            return;
        var index = ForcedPreset();
        if (index < 0)
            index = _shuffle.Next();
        Apply(_group.Config.Presets[index]);
        AppliedPreset = index;
    }

    public void Destroy() => _shuffle.Shuffle();

    private bool ShouldRecolor() =>
        (!_levelSpawned.IsEmpty() && !_nextLevel.IsEmpty() && _sessionData.FailedLevelsInRow == 0) || TestKeyTyped();

    private bool TestKeyTyped()
    {
        var typed = _engine.Keyboard.Typed;
        for (var i = 0; i < typed.Count; i++)
            if (typed[i] is 'c' or 'C')
                return true;
        return false;
    }

    /// <summary>The preset the level on screen asks for, or -1 when it leaves the choice to the shuffle.</summary>
    private int ForcedPreset()
    {
        foreach (var i in _levelObjects)
        {
            if (_levelObjects.Get1(i).SceneObject?.GetComponent<LevelInfo>() is not { } info)
                continue;
            var id = info.ColorPresetId;
            return id >= 0 && id < _group.Config.Presets.Length ? id : -1;
        }
        return -1;
    }

    private void Apply(ColorsCollection preset)
    {
        var materials = _group.Materials;
        for (var i = 0; i < materials.Length && i < preset.Colors.Length; i++)
        {
            if (materials[i] is { } material)
                material.Color = ColorsCollection.Parse(preset.Colors[i]);
            else
                Log.Error(string.Format(MaterialIsNullMessage, i));
        }
        if (_group.CloudMaterial is { } cloud)
            cloud.Color = ColorsCollection.Parse(preset.CloudColor);
        if (_group.CharacterMaterial is { } character)
            character.Color = ColorsCollection.Parse(preset.CharactersColor);
        if (Camera.Main is { } camera)
            camera.BackgroundColor = ColorsCollection.Parse(preset.SkyColor);
    }
}
