using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Objects;

/// <summary>
/// The level-data fields of a type: its public instance fields and its non-public fields marked
/// <see cref="LevelFieldAttribute"/>, inherited ones included, base classes first. Delegates and events
/// are never level data. The loader sets these fields and a template copy carries them over.
/// </summary>
public static class LevelFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static IReadOnlyList<FieldInfo> Of(Type type) => Cache.GetOrAdd(type, Collect);

    public static FieldInfo? Find(Type type, string name) => Of(type).FirstOrDefault(f => f.Name == name);

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Add(t);
        }

        chain.Reverse();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        return [.. chain.SelectMany(t => t.GetFields(flags)).Where(IsLevelField)];
    }

    private static bool IsLevelField(FieldInfo f) =>
        !typeof(Delegate).IsAssignableFrom(f.FieldType)
        && !f.IsInitOnly
        && (f.IsPublic || f.IsDefined(typeof(LevelFieldAttribute), inherit: false));
}
