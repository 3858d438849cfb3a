using System.Reflection;
using Platform.Objects;

namespace Platform.Content.Definitions;

/// <summary>Sets a field of a component inside a template instance, through nested records when the key names them.</summary>
internal sealed class FieldOverride(IReadOnlyList<string> objectPath, Type componentType, IReadOnlyList<FieldInfo> chain, ValueDefinition value)
    : OverrideDefinition(objectPath)
{
    public Type ComponentType { get; } = componentType;

    /// <summary>The field set, with the record fields that lead to it first.</summary>
    public IReadOnlyList<FieldInfo> Chain { get; } = chain;

    public ValueDefinition Value { get; } = value;

    protected override void Apply(SceneObject target, BuildContext context)
    {
        object? holder = target.Components.FirstOrDefault(c => c.GetType() == ComponentType);
        for (var i = 0; i < Chain.Count - 1 && holder is not null; i++)
        {
            var next = Chain[i].GetValue(holder);
            if (next is null)
            {
                next = Activator.CreateInstance(Chain[i].FieldType, nonPublic: true);
                Chain[i].SetValue(holder, next);
            }

            holder = next;
        }

        if (holder is not null)
        {
            Chain[^1].SetValue(holder, Value.Build(context));
        }
    }
}
