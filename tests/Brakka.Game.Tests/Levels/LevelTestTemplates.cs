using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using Modules.Brakka.Levels;
using Modules.Views;

namespace Brakka.Game.Tests.Levels;

/// <summary>
/// Templates for every name of the level format, built as plain objects with a view element; the
/// dummy carries a second element on a child (so hierarchy order shows), and the bonus marker's
/// element puts only a marker on its entity, as the real bonus element does.
/// </summary>
internal sealed class LevelTestTemplates : ILevelTemplates
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    public LevelTestTemplates()
    {
        foreach (var name in LevelTemplateNames.All)
            _templates[name] = new Template(name, () => Build(name));
    }

    public IReadOnlyList<string> Names => LevelTemplateNames.All;

    public Template? Find(string name) => _templates.GetValueOrDefault(name);

    private static SceneObject Build(string name)
    {
        var root = new SceneObject(name);
        if (name == LevelTemplateNames.BonusMarker)
        {
            root.AddComponent(new BonusElement { id = name });
            return root;
        }
        root.AddComponent(new ViewElement { id = name });
        if (name == LevelTemplateNames.Dummy)
        {
            var head = new SceneObject("Head");
            head.Transform.SetParent(root.Transform, worldPositionStays: false);
            head.AddComponent(new ViewElement { id = "head" });
        }
        return root;
    }
}

/// <summary>What the bonus marker puts on its entity in these tests.</summary>
internal struct TestBonusTag;

internal sealed class BonusElement : ViewElement
{
    public override void OnSpawn(EcsEntity entity, EcsWorld world) => entity.Get<TestBonusTag>();
}
