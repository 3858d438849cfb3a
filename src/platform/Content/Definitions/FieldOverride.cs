using System.Reflection;
using Platform.Objects;

namespace Platform.Content.Definitions;

/// <summary>Sets a field of a component inside a template instance, through nested records when the key names them.</summary>
internal sealed class FieldOverride(IReadOnlyList<string> objectPath, Type componentType, IReadOnlyList<FieldInfo> chain, ValueDefinition value)
    : OverrideDefinition(objectPath)
{
    protected override void Apply(SceneObject target, BuildContext context)
    {
        object? holder = target.Components.FirstOrDefault(c => c.GetType() == componentType);
        for (var i = 0; i < chain.Count - 1 && holder is not null; i++)
        {
            var next = chain[i].GetValue(holder);
            if (next is null)
            {
                next = Activator.CreateInstance(chain[i].FieldType, nonPublic: true);
                chain[i].SetValue(holder, next);
            }

            holder = next;
        }

        if (holder is not null)
        {
            chain[^1].SetValue(holder, value.Build(context));
        }
    }
}
