/*
 * Checks a value that has already been read against the attributes of the field it is meant for.
 * Check fetches the field's rules from a cache shared by all loads, then tests the range and after
 * it the outline. The first fault is reported through the FileContext and gives false; true means
 * that no rule objected.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Platform.Content.Data;
using Platform.Content.Definitions;
using Platform.Geometry;
using Platform.Objects;

namespace Platform.Content.Loading;

/// <summary>
/// The rules a field's attributes set on the values the data gives it, checked once the value has been
/// read: <see cref="LevelRangeAttribute"/> (every number of it within the range) and
/// <see cref="LevelOutlineAttribute"/> (a usable closed outline).
/// </summary>
internal static class FieldRules
{
    /// <summary>Each field's attributes, read once: the content sets the same fields many times over.</summary>
    private static readonly ConcurrentDictionary<FieldInfo, Rules> Cache = new();

    public static bool Check(FieldInfo field, ValueDefinition value, DataNode node, Site site, FileContext file)
    {
        var rules = Cache.GetOrAdd(field, static f => new Rules(f.GetCustomAttribute<LevelRangeAttribute>(), f.IsDefined(typeof(LevelOutlineAttribute))));
        if (rules.Range is { } range && !InRange(range, value, node, site, file))
        {
            return false;
        }

        // An item that is no constant Vector2 goes in as a NaN point, so the outline handed over
        // keeps as many points as the list has items.
        if (rules.Outline && value is ListValue list
            && Outline.Fault([.. list.Items.Select(i => i is ConstantValue { Value: Vector2 v } ? v : new Vector2(float.NaN))]) is { } fault)
        {
            file.Error(node.Line, site.Path, site.Field, $"expected a closed outline that a physics shape can take: {fault}");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Walks lists recursively and stops at the first number outside the range. Both bounds are
    /// allowed: with 0 to 1, the vector (0.5, 1) passes and (0.5, 2) fails.
    /// </summary>
    private static bool InRange(LevelRangeAttribute range, ValueDefinition value, DataNode node, Site site, FileContext file)
    {
        if (value is ListValue list)
        {
            // Item nodes are used only when they match the values one to one; then an error gives
            // the item's own line. Otherwise the whole list's node stands in for each item.
            var items = node is DataArray a && a.Items.Count == list.Items.Count ? a.Items : null;
            for (var i = 0; i < list.Items.Count; i++)
            {
                if (!InRange(range, list.Items[i], items?[i] ?? node, site.WithField($"{site.Field}[{i}]"), file))
                {
                    return false;
                }
            }

            return true;
        }

        // A null or a value that is built later, such as a reference, has no number to compare and
        // passes.
        if (value is not ConstantValue { Value: { } v })
        {
            return true;
        }

        foreach (var number in Numbers(v))
        {
            if (number < range.Min || number > range.Max)
            {
                file.Error(node.Line, site.Path, site.Field, string.Create(CultureInfo.InvariantCulture,
                    $"expected {(v is Vector2 or Vector3 or Vector4 ? "numbers" : "a number")} from {range.Min} to {range.Max}, found {node.Describe()}"));
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Types not listed here give no numbers, so a range has no effect on them.
    /// </summary>
    private static IEnumerable<double> Numbers(object value) => value switch
    {
        float f => [f],
        double d => [d],
        Vector2 v => [v.X, v.Y],
        Vector3 v => [v.X, v.Y, v.Z],
        Vector4 v => [v.X, v.Y, v.Z, v.W],
        int or long or short or sbyte or byte or ushort or uint or ulong => [Convert.ToDouble(value, CultureInfo.InvariantCulture)],
        _ => [],
    };

    private sealed record Rules(LevelRangeAttribute? Range, bool Outline);
}
