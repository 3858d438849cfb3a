using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Platform.Content;
using Platform.Objects;

namespace Platform.Templates;

/// <summary>
/// Copies level-data values from one subtree to its copy. Values and strings are taken as they are;
/// objects, transforms and components inside the copied subtree become their counterparts, those outside
/// stay; assets are shared; lists, arrays and dictionaries are new with each element copied by these
/// rules; other records are copied field by field (public and marked fields). A record met twice is
/// copied once, so shared records stay shared and cycles end.
/// </summary>
internal sealed class GraphCopy
{
    private static readonly ConcurrentDictionary<Type, bool> PlainValueTypes = new();

    private readonly Dictionary<SceneObject, SceneObject> _objects = [];
    private readonly Dictionary<Component, Component> _components = [];
    private readonly Dictionary<object, object> _records = new(ReferenceEqualityComparer.Instance);

    public void Map(SceneObject original, SceneObject copy) => _objects[original] = copy;

    public void Map(Component original, Component copy) => _components[original] = copy;

    /// <summary>Copies every level-data field of <paramref name="from"/> onto <paramref name="to"/>, an object of the same type.</summary>
    public void CopyFields(object from, object to)
    {
        foreach (var field in LevelFields.Of(from.GetType()))
        {
            field.SetValue(to, Copy(field.GetValue(from)));
        }
    }

    public object? Copy(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case string or Asset or Type or MemberInfo or Runtime or Delegate:
                return value;
            case SceneObject o:
                return _objects.GetValueOrDefault(o, o);
            case Transform t:
                return _objects.TryGetValue(t.SceneObject, out var owner) ? owner.Transform : t;
            case Component c:
                return _components.GetValueOrDefault(c, c);
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            return IsPlainValue(type) ? value : CopyStruct(value, type);
        }

        if (_records.TryGetValue(value, out var done))
        {
            return done;
        }

        return value switch
        {
            Array array => CopyArray(array),
            IList list when IsGeneric(type, typeof(List<>)) => CopyList(list, type),
            IDictionary dict when IsGeneric(type, typeof(Dictionary<,>)) => CopyDictionary(dict, type),
            _ when IsFrameworkType(type) => value,
            _ => CopyRecord(value, type),
        };
    }

    private static bool IsGeneric(Type type, Type definition) => type.IsGenericType && type.GetGenericTypeDefinition() == definition;

    // Framework types other than the collections above (sets, queues, builders) are no level data; they are shared.
    private static bool IsFrameworkType(Type type) => type.Assembly == typeof(object).Assembly;

    private static bool IsPlainValue(Type type) => PlainValueTypes.GetOrAdd(type, static t =>
        t.IsPrimitive || t.IsEnum || t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .All(f => f.FieldType.IsValueType && (f.FieldType == t || IsPlainValue(f.FieldType))));

    private object CopyStruct(object value, Type type)
    {
        // A struct holding references: every field is part of its value, so every field is copied.
        var copy = Activator.CreateInstance(type)!;
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            f.SetValue(copy, Copy(f.GetValue(value)));
        }

        return copy;
    }

    private Array CopyArray(Array array)
    {
        var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
        _records[array] = copy;
        for (var i = 0; i < array.Length; i++)
        {
            copy.SetValue(Copy(array.GetValue(i)), i);
        }

        return copy;
    }

    private IList CopyList(IList list, Type type)
    {
        var copy = (IList)Activator.CreateInstance(type, list.Count)!;
        _records[list] = copy;
        foreach (var item in list)
        {
            copy.Add(Copy(item));
        }

        return copy;
    }

    private IDictionary CopyDictionary(IDictionary dict, Type type)
    {
        var comparer = type.GetProperty("Comparer")!.GetValue(dict);
        var copy = (IDictionary)Activator.CreateInstance(type, comparer)!;
        _records[dict] = copy;
        foreach (DictionaryEntry e in dict)
        {
            copy[Copy(e.Key)!] = Copy(e.Value);
        }

        return copy;
    }

    private object CopyRecord(object value, Type type)
    {
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
        {
            // Without a constructor to run there is no fresh instance to fill: the record is shared.
            return value;
        }

        // The constructor runs the field initialisers: run-time state (code listeners, caches) starts fresh.
        var copy = Activator.CreateInstance(type, nonPublic: true)!;
        _records[value] = copy;
        CopyFields(value, copy);
        return copy;
    }
}
