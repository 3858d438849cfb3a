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

    public static (FieldInfo Field, string? WhenMissing)[] Of(Type type) => Cache.GetOrAdd(type, Collect);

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

    // Plain loops and arrays: the loader asks this of every component type at start, where generic code over
    // tuples would be compiled at run time.
    private static (FieldInfo, string?)[] Collect(Type type)
    {
        var fields = LevelFields.Of(type);
        var marks = new LevelFieldAttribute?[fields.Count];
        var count = 0;
        for (var i = 0; i < fields.Count; i++)
        {
            var field = fields[i];
            if (!field.FieldType.IsValueType && field.IsDefined(typeof(LevelFieldAttribute), inherit: true)
                && field.GetCustomAttribute<LevelFieldAttribute>() is { Required: true } mark)
            {
                marks[i] = mark;
                count++;
            }
        }

        var required = new (FieldInfo, string?)[count];
        count = 0;
        for (var i = 0; i < fields.Count; i++)
        {
            if (marks[i] is { } mark)
            {
                required[count++] = (fields[i], mark.WhenMissing);
            }
        }

        return required;
    }
}
