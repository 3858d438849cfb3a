/*
 * Reads lists, dictionaries and objects with fields from level data into value definitions for a
 * given .NET type. ReadCollectionOrRecord chooses the reader by type, and the readers hand each
 * part to Read or ReadField. A null result means failure and makes the enclosing value null too,
 * but the remaining parts are still read so that one pass can report several errors. Messages go
 * to the shared file object, and the Site passed down gains a piece of field path at each level,
 * such as items[2].speed.
 */
using System.Reflection;
using Platform.Content.Data;
using Platform.Content.Definitions;
using Platform.Objects;

namespace Platform.Content.Loading;

internal sealed partial class ValueReader
{
    /// <summary>
    /// Only reports: the caller goes on reading, and its result does not become null because of a
    /// duplicate. With an empty site.Field the key stands alone, which avoids a leading dot.
    /// </summary>
    public void ReportDuplicates(DataObject o, Site site)
    {
        foreach (var d in o.Duplicates)
        {
            file.Error(d.Line, site.Path, site.Field.Length == 0 ? d.Key : $"{site.Field}.{d.Key}", $"\"{Platform.Logging.LogText.Value(d.Key)}\" is given twice");
        }
    }

    /// <summary>
    /// Collections must be picked out before ReadRecord, because CanBuild refuses List and
    /// Dictionary as framework types. Only these exact generic types match, not their subclasses or
    /// interfaces; an array of more than one dimension also goes on to ReadRecord.
    /// </summary>
    private ValueDefinition? ReadCollectionOrRecord(Type type, DataNode node, Site site)
    {
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return ReadList(type, type.GetElementType()!, node, site);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ReadList(type, type.GetGenericArguments()[0], node, site);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            return ReadDictionary(type, node, site);
        }

        return ReadRecord(type, node, site);
    }

    private ListValue? ReadList(Type type, Type element, DataNode node, Site site)
    {
        if (node is not DataArray a)
        {
            Fail(node, site, $"a list of {element.Name}");
            return null;
        }

        var items = new List<ValueDefinition>();
        var ok = true;
        for (var i = 0; i < a.Items.Count; i++)
        {
            var item = Read(element, a.Items[i], site.WithField($"{site.Field}[{i}]"));
            // For three items of which the second fails, items ends up with two entries and ok is
            // false, so the whole list is dropped rather than returned with shifted positions.
            ok &= item is not null;
            if (item is not null)
            {
                items.Add(item);
            }
        }

        return ok ? new ListValue(type, element, items) : null;
    }

    private DictionaryValue? ReadDictionary(Type type, DataNode node, Site site)
    {
        var args = type.GetGenericArguments();
        if (node is not DataObject o)
        {
            Fail(node, site, $"an object of {args[1].Name} values by key");
            return null;
        }

        ReportDuplicates(o, site);
        // KeyOf relies on this check: whatever is neither string nor int is treated there as an
        // enum, and Enum.GetNames throws for other types.
        if (args[0] != typeof(string) && args[0] != typeof(int) && !args[0].IsEnum)
        {
            file.Error(node.Line, site.Path, site.Field, $"a dictionary keyed by {args[0].Name} cannot be written in level data; keys may be texts, whole numbers or enum names");
            return null;
        }

        var entries = new List<(object, ValueDefinition)>();
        var ok = true;
        foreach (var m in o.Members)
        {
            // Key and value are both read before either is tested, so an entry with two mistakes
            // gets both messages.
            var key = KeyOf(args[0], m, site);
            var value = Read(args[1], m.Value, site.WithField($"{site.Field}[{m.Key}]"));
            ok &= key is not null && value is not null;
            if (key is not null && value is not null)
            {
                entries.Add((key, value));
            }
        }

        return ok ? new DictionaryValue(type, entries) : null;
    }

    private object? KeyOf(Type keyType, DataMember m, Site site)
    {
        if (keyType == typeof(string))
        {
            return m.Key;
        }

        if (keyType == typeof(int))
        {
            // Only digits with an optional leading sign pass, whatever the machine's culture: "-3"
            // is a key, while " 3", "3.0" and "3000000000" (beyond int) fall through to the error.
            if (int.TryParse(m.Key, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var i))
            {
                return i;
            }
        }
        else if (Enum.GetNames(keyType).Contains(m.Key, StringComparer.Ordinal))
        {
            // The name was compared first because Enum.Parse alone would also take numbers and
            // comma-separated lists.
            return Enum.Parse(keyType, m.Key);
        }

        file.Error(m.Line, site.Path, $"{site.Field}[{m.Key}]", keyType == typeof(int)
            ? "expected a whole number as the key"
            : $"expected one of {string.Join(", ", Enum.GetNames(keyType))} as the key");
        return null;
    }

    /// <summary>
    /// Fields that the data does not mention get no assignment, so an empty object gives a
    /// RecordValue with an empty list.
    /// </summary>
    private RecordValue? ReadRecord(Type type, DataNode node, Site site)
    {
        if (node is not DataObject o)
        {
            Fail(node, site, $"an object with the fields of {type.Name}");
            return null;
        }

        ReportDuplicates(o, site);
        var actual = type;
        // "$type" lets the data name a subclass or implementation of the declared type. From here
        // on actual, not type, decides which fields exist.
        if (o["$type"] is { } typeNode)
        {
            if (typeNode is not DataScalar { Kind: DataScalarKind.String } ts)
            {
                Fail(typeNode, site, "a type's full name");
                return null;
            }

            actual = Session.Types.Find(ts.Text)!;
            if (actual is null || !type.IsAssignableFrom(actual))
            {
                file.Error(typeNode.Line, site.Path, site.Field, actual is null
                    ? $"unknown type \"{Platform.Logging.LogText.Value(ts.Text)}\"; types are named in full, with their namespace"
                    : $"{ts.Text} is no {type.Name}");
                return null;
            }
        }

        // Tested on the type finally chosen, so a field declared with an abstract type is fine
        // once "$type" names a concrete one.
        if (!CanBuild(actual, out var why))
        {
            file.Error(node.Line, site.Path, site.Field, $"{actual.Name} cannot be written in level data: {why}");
            return null;
        }

        var fields = new List<FieldAssignment>();
        var ok = true;
        // "$type" has been dealt with above and would otherwise be reported as an unknown field.
        foreach (var m in o.Members.Where(m => m.Key != "$type"))
        {
            var field = LevelFields.Find(actual, m.Key);
            if (field is null)
            {
                UnknownField(actual, m, site.Path, $"{site.Field}.{m.Key}");
                ok = false;
                continue;
            }

            var value = ReadField(field, m.Value, site.WithField($"{site.Field}.{m.Key}"));
            ok &= value is not null;
            if (value is not null)
            {
                fields.Add(new FieldAssignment(field, value));
            }
        }

        return ok ? new RecordValue(actual, fields) : null;
    }

    public void UnknownField(Type type, DataMember m, string path, string field) =>
        file.Error(m.Line, path, field, $"{type.Name} has no level-data field \"{Platform.Logging.LogText.Value(m.Key)}\"; its fields: {List(LevelFields.Of(type).Select(f => f.Name))}");

    /// <summary>
    /// The first reason that applies is the one reported. The assembly test covers the core
    /// library, where string and the generic collections live; a constructor without parameters may
    /// be private, and a value type needs none declared.
    /// </summary>
    private static bool CanBuild(Type type, out string why)
    {
        why = type.IsAbstract ? "it is abstract (name a subclass with \"$type\")"
            : type.IsInterface ? "it is an interface (name a class with \"$type\")"
            : type.Assembly == typeof(object).Assembly ? "no framework type other than lists, arrays and dictionaries is level data"
            : typeof(Delegate).IsAssignableFrom(type) ? "code is no level data"
            : !type.IsValueType && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null
                ? "it has no constructor without parameters"
                : "";
        return why.Length == 0;
    }
}
