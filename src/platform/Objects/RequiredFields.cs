using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Objects;

/// <summary>
/// The level-data fields a component type marks <see cref="LevelFieldAttribute.Required"/>. The loader checks
/// them in the data; the dispatcher checks them once, at creation, for components built in code.
/// </summary>
public static class RequiredFields
{
    private static readonly ConcurrentDictionary<Type, (FieldInfo Field, string? WhenMissing)[]> Cache = new();

    public static IReadOnlyList<(FieldInfo Field, string? WhenMissing)> Of(Type type) => Cache.GetOrAdd(type, Collect);

    /// <summary>The one wording of a missing reference, in the log and in content faults.</summary>
    public static string Describe(FieldInfo field, string? whenMissing) =>
        whenMissing is null ? $"{field.Name} is not set" : $"{field.Name} is not set; {whenMissing}";

    /// <summary>Logs one warning for each required field the component leaves empty.</summary>
    internal static void WarnMissing(Component component)
    {
        foreach (var (field, whenMissing) in Of(component.GetType()))
        {
            if (field.GetValue(component) is null)
            {
                component.Runtime.Log.Warning(
                    $"{component.GetType().Name} on {component.SceneObject.Path}: {Describe(field, whenMissing)}.", component.SceneObject);
            }
        }
    }

    private static (FieldInfo, string?)[] Collect(Type type) =>
        [.. LevelFields.Of(type)
            .Select(f => (Field: f, Mark: f.GetCustomAttribute<LevelFieldAttribute>()))
            .Where(x => x.Mark is { Required: true } && !x.Field.FieldType.IsValueType)
            .Select(x => (x.Field, x.Mark!.WhenMissing))];
}
