using Brakka.Platform.Scenes;

namespace Modules.Brakka.Aiming;

/// <summary>Resolves the template names of the slingshot and ball catalogues to templates.</summary>
public interface IItemTemplates
{
    Template? Find(string name);
}
