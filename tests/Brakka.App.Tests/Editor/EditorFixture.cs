using System.Globalization;
using System.Numerics;
using System.Text;
using Brakka.App.Editor;
using Brakka.Content;
using Brakka.Content.Levels;
using Brakka.Platform;
using Brakka.Platform.Rendering;
using Modules.Brakka.Levels;

namespace Brakka.App.Tests.Editor;

/// <summary>The real level templates, the slingshot's view ray, and a full printout of a level to compare levels by.</summary>
internal static class EditorFixture
{
    public static readonly Vector3 Eye = new(0f, 2.5f, -8f);

    private static readonly Lazy<TemplateCatalog> Catalog = new(() =>
    {
        var engine = new Engine();
        MaterialLibrary.Register(engine, ContentPaths.Find());
        return new TemplateCatalog(engine);
    });

    public static TemplateCatalog Templates => Catalog.Value;

    public static string LevelsDirectory => Path.Combine(ContentPaths.Find(), "levels");

    /// <summary>A ray from the slingshot's eye through a point of the level, as a click there would cast.</summary>
    public static Ray RayAt(Vector3 target) => new(Eye, Vector3.Normalize(target - Eye));

    /// <summary>Every field of every object, defaults included, one object per line.</summary>
    public static string Print(LevelDescription level)
    {
        var text = new StringBuilder($"{level.Name} preset {level.ColorPresetId}\n");
        foreach (var obj in level.Objects)
            Print(text, obj, "");
        return text.ToString();
    }

    private static void Print(StringBuilder text, LevelObjectDescription obj, string indent)
    {
        text.Append(CultureInfo.InvariantCulture, $"{indent}{obj.Template ?? "-"} '{obj.Name}' p{obj.Position} r{obj.Rotation} s{obj.Scale}");
        if (obj.Path is { } path)
            text.Append(CultureInfo.InvariantCulture, $" path[{string.Join(" ", path.Points)}] v{path.Speed} t{path.TurnSpeed} start{path.Start}");
        if (obj.Motion is { } motion)
            text.Append(CultureInfo.InvariantCulture, $" move{motion.Speed} world {motion.WorldAxes}");
        if (obj.Zone is { } zone)
            text.Append($" zone->{zone.Dependent ?? "-"}");
        text.Append('\n');
        foreach (var child in obj.Children)
            Print(text, child, indent + "  ");
    }
}
