using System.Collections;

namespace Platform.Content.Definitions;

/// <summary>A dictionary whose keys are constants and whose values are built.</summary>
internal sealed class DictionaryValue(Type type, IReadOnlyList<(object Key, ValueDefinition Value)> entries) : ValueDefinition
{
    public override object? Build(BuildContext context)
    {
        var dict = (IDictionary)Activator.CreateInstance(type)!;
        foreach (var (key, value) in entries)
        {
            dict[key] = value.Build(context);
        }

        return dict;
    }
}
