using Brakka.Platform.Audio;
using Brakka.Platform.Scenes;
using Modules.Brakka.Aiming;

namespace Brakka.Content.Slingshots;

/// <summary>
/// Slingshot and ball templates by catalogue name. Any name starting with "slingshot_" or "ball_"
/// resolves, unknown ones to the classic model in a tint, so the catalogues can grow ahead of
/// the models.
/// </summary>
public sealed class ItemTemplates(AudioClip? shootClip) : IItemTemplates
{
    public const string SlingshotPrefix = "slingshot_";
    public const string BallPrefix = "ball_";

    /// <summary>A shop preview model ("slingshot_oak_preview") is the item's own model.</summary>
    public const string PreviewSuffix = "_preview";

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

    private Template? Build(string name)
    {
        if (name.EndsWith(PreviewSuffix, StringComparison.Ordinal))
            return Find(name[..^PreviewSuffix.Length]);
        if (name.StartsWith(SlingshotPrefix, StringComparison.Ordinal))
            return SlingshotTemplates.Create(name, _shootClip);
        if (name.StartsWith(BallPrefix, StringComparison.Ordinal))
            return BallTemplates.Create(name);
        return null;
    }
}
