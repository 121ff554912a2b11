using System.Collections.Concurrent;
using System.Reflection;

namespace GameCore.Container;

/// <summary>
/// Finds a type's injectable fields once and caches the answer (empty answers too). Safe to call
/// from several threads: two threads asking for a new type at once both compute the same answer
/// and one of them is kept.
/// </summary>
public static class Reflector
{
    private static readonly Type _injectAttributeType = typeof(Inject);
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> cachedFieldInfos = new();

    public static FieldInfo[] Reflect(Type type) => cachedFieldInfos.GetOrAdd(type, CollectFields);

    /// <summary>Instance fields of the type itself, then those inherited that are not private to a base.</summary>
    private static FieldInfo[] CollectFields(Type type)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var field in t.GetFields(declared))
            {
                if (t != type && field.IsPrivate)
                    continue;
                if (field.IsDefined(_injectAttributeType, inherit: false))
                    fields.Add(field);
            }
        }
        return [.. fields];
    }
}
