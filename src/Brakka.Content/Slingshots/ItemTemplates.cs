using Brakka.Platform.Audio;
using Brakka.Platform.Scenes;
using Modules.Brakka.Aiming;

namespace Brakka.Content.Slingshots;

/// <summary>
/// Slingshot and ball templates by catalogue name, and the slingshots' preview models
/// ("slingshot_NAME_preview"). Every catalogue item has a model of its own; a name starting with
/// "slingshot_" or "ball_" that has none still resolves, to the classic model in a tint, so the
/// catalogues can grow ahead of the models.
/// </summary>
public sealed class ItemTemplates(AudioClip? shootClip) : IItemTemplates
{
    public const string SlingshotPrefix = "slingshot_";
    public const string BallPrefix = "ball_";

    private readonly AudioClip? _shootClip = shootClip;
    private readonly Dictionary<string, Template> _built = [];

    public Template? Find(string name)
    {
        if (_built.TryGetValue(name, out var template))
            return template;
        template = Build(name);
        if (template is not null)
            _built[name] = template;
        return template;
    }

    /// <summary>True when the name has a model of its own rather than the tinted stand-in.</summary>
    public static bool HasModel(string name)
    {
        if (name.EndsWith(SlingshotTemplates.PreviewSuffix, StringComparison.Ordinal))
            name = name[..^SlingshotTemplates.PreviewSuffix.Length];
        return SlingshotTemplates.HasModel(name) || BallTemplates.HasModel(name);
    }

    private Template? Build(string name)
    {
        if (name.StartsWith(SlingshotPrefix, StringComparison.Ordinal))
        {
            return name.EndsWith(SlingshotTemplates.PreviewSuffix, StringComparison.Ordinal)
                ? SlingshotTemplates.Preview(name[..^SlingshotTemplates.PreviewSuffix.Length])
                : SlingshotTemplates.Create(name, _shootClip);
        }
        if (name.StartsWith(BallPrefix, StringComparison.Ordinal))
            return BallTemplates.Create(name);
        return null;
    }
}
