using Brakka.Content.Dummies;
using Brakka.Platform;
using Brakka.Platform.Scenes;
using Modules.Brakka.Levels;

namespace Brakka.Content.Levels;

/// <summary>
/// The templates level files name in "template": blocks, the target dummy and the bonus marker,
/// and the moving and freezing objects. Fixed once built, so the loading thread may read it while
/// level files are checked.
/// </summary>
public sealed class TemplateCatalog : ILevelTemplates
{
    private readonly Dictionary<string, Template> _templates;

    /// <summary>Needs the "materials/" provider registered already: the block materials start loading here.</summary>
    public TemplateCatalog(Engine engine)
    {
        var materials = new LevelMaterials(engine.Assets);
        _templates = new Dictionary<string, Template>(StringComparer.Ordinal)
        {
            [LevelTemplateNames.Dummy] = DummyTemplate.Create(materials),
            [LevelTemplateNames.BonusMarker] = BonusMarkerTemplate.Create(materials),
        };
        foreach (var (name, template) in BlockTemplates.All(materials))
            _templates[name] = template;
        AddObjects(materials);
        var names = new List<string>(_templates.Keys);
        names.Sort(StringComparer.Ordinal);
        Names = names;
    }

    public IReadOnlyList<string> Names { get; }

    public Template? Find(string name) => _templates.GetValueOrDefault(name);

    private void AddObjects(LevelMaterials materials)
    {
        _templates[LevelTemplateNames.WalkingDummy] = ObjectTemplates.WalkingDummy(_templates[LevelTemplateNames.Dummy]);
        _templates[ObjectTemplates.MovingPlatform] = ObjectTemplates.Platform(materials);
        _templates[LevelTemplateNames.HitZone] = ObjectTemplates.HitZone();
        _templates[LevelTemplateNames.IceCage] = ObjectTemplates.IceCage(materials);
    }
}
