/*
 * Makes a new collection on each build and fills it in item order, so two built objects never
 * share one list.
 */
using System.Collections;

namespace Platform.Content.Definitions;

/// <summary>A list or an array of values.</summary>
internal sealed class ListValue(Type type, Type elementType, IReadOnlyList<ValueDefinition> items) : ValueDefinition
{
    public IReadOnlyList<ValueDefinition> Items => items;

    public override object? Build(BuildContext context)
    {
        if (type.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i].Build(context), i);
            }

            return array;
        }

        // The type needs a constructor taking an int; for List<T> that is capacity, so the list
        // starts empty and Add fills it.
        var list = (IList)Activator.CreateInstance(type, items.Count)!;
        foreach (var item in items)
        {
            list.Add(item.Build(context));
        }

        return list;
    }
}
