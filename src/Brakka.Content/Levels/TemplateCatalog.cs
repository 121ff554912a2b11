using Brakka.Content.Dummies;
using Brakka.Platform;
using Brakka.Platform.Scenes;
using Modules.Brakka.Levels;

namespace Brakka.Content.Levels;

/// <summary>
/// The templates level files name in "template": blocks, a plank, the target dummy and the bonus
/// marker. Fixed once built, so the loading thread may read it while level files are checked.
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
            [LevelTemplateNames.WoodBlock] = BlockTemplates.WoodBlock(materials),
            [LevelTemplateNames.StoneBlock] = BlockTemplates.StoneBlock(materials),
            [LevelTemplateNames.Plank] = BlockTemplates.Plank(materials),
            [LevelTemplateNames.Dummy] = DummyTemplate.Create(materials),
            [LevelTemplateNames.BonusMarker] = BonusMarkerTemplate.Create(materials),
        };
        Names = LevelTemplateNames.All;
    }

    public IReadOnlyList<string> Names { get; }

    public Template? Find(string name) => _templates.GetValueOrDefault(name);
}
