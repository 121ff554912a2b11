using System.Reflection;

namespace Brakka.Platform.Ecs;

/// <summary>
/// Fills a system's instance fields (any visibility, readonly included, base classes included) by
/// declared type: <see cref="EcsWorld"/> gets the group's world, a concrete <see cref="EcsFilter"/>
/// type gets the world's shared filter, any other type gets the object registered under exactly that
/// type, if any. Matching fields are always assigned, whatever they held before.
/// </summary>
internal static class EcsInjector
{
    private const BindingFlags DeclaredInstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    internal static void Inject(IEcsSystem system, EcsWorld world, IReadOnlyDictionary<Type, object> injections)
    {
        for (var type = system.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(DeclaredInstanceFields))
            {
                var value = ValueFor(field.FieldType, world, injections);
                if (value is not null)
                {
                    field.SetValue(system, value);
                }
            }
        }
    }

    internal static bool IsFrameworkProvided(Type type) => type == typeof(EcsWorld) || typeof(EcsFilter).IsAssignableFrom(type);

    private static object? ValueFor(Type fieldType, EcsWorld world, IReadOnlyDictionary<Type, object> injections)
    {
        if (fieldType == typeof(EcsWorld))
        {
            return world;
        }

        if (typeof(EcsFilter).IsAssignableFrom(fieldType))
        {
            return fieldType.IsAbstract ? null : world.GetFilter(fieldType);
        }

        return injections.GetValueOrDefault(fieldType);
    }
}
