using System.Reflection;

namespace Korvex.Engine.Ecs;

/// <summary>
/// Fills a system's fields: the world type gets the world, a filter type gets the world's filter,
/// and a field whose type is exactly an injected type gets that service. Other fields are left alone.
/// </summary>
internal static class EcsInjector
{
    static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();

    public static void Inject(object system, EcsWorld world, IReadOnlyDictionary<Type, object> services)
    {
        foreach (var field in FieldsOf(system.GetType()))
        {
            var type = field.FieldType;
            if (type == typeof(EcsWorld)) field.SetValue(system, world);
            else if (typeof(EcsFilter).IsAssignableFrom(type) && !type.IsAbstract) field.SetValue(system, world.GetFilter(type));
            else if (services.TryGetValue(type, out var service)) field.SetValue(system, service);
        }
    }

    static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldsByType)
        {
            if (FieldsByType.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            var fields = list.ToArray();
            FieldsByType[type] = fields;
            return fields;
        }
    }
}
