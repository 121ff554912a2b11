using System.Reflection;

namespace GameCore.Container;

/// <summary>Finds a type's injectable fields once and caches the answer (empty answers too).</summary>
public static class Reflector
{
    private static readonly Type _injectAttributeType = typeof(Inject);
    private static readonly Dictionary<Type, FieldInfo[]> cachedFieldInfos = [];
    private static readonly List<FieldInfo> _reusableList = new(1024);

    public static FieldInfo[] Reflect(Type type)
    {
        if (cachedFieldInfos.TryGetValue(type, out var cached))
            return cached;
        CollectFields(type);
        var result = _reusableList.ToArray();
        _reusableList.Clear();
        cachedFieldInfos[type] = result;
        return result;
    }

    /// <summary>Instance fields of the type itself, then those inherited that are not private to a base.</summary>
    private static void CollectFields(Type type)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var field in t.GetFields(declared))
            {
                if (t != type && field.IsPrivate)
                    continue;
                if (field.IsDefined(_injectAttributeType, inherit: false))
                    _reusableList.Add(field);
            }
        }
    }
}
