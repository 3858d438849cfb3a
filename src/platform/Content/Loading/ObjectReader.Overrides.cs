/*
 * Reads the "overrides" of a template instance: changes to single properties or component fields,
 * each addressed by a text key. ReadOverrides takes the instance's Shape once and hands each
 * member to ReadOverride, which splits the key, walks to the target object with Navigate and reads
 * either a property or, through ReadFieldOverride, a component field. A key that fails is reported
 * and gives no override. ReadObject calls this after its member loop, when the definition already
 * holds its components and children.
 */
using System.Reflection;
using Platform.Content.Data;
using Platform.Content.Definitions;
using Platform.Objects;

namespace Platform.Content.Loading;

internal sealed partial class ObjectReader
{
    private const string OverrideForm = "\"Child/Path#Component.field\" or \"Child/Path.property\" (active, tag, layer, position, rotation, scale)";

    private void ReadOverrides(ObjectDefinition def, DataNode node, Site site)
    {
        if (node is not DataObject o)
        {
            _values.Fail(node, site, $"an object of overrides keyed {OverrideForm}");
            return;
        }

        _values.ReportDuplicates(o, site);
        var instance = Shape.Of(def, null, null);
        foreach (var m in o.Members)
        {
            if (ReadOverride(def, instance, m) is { } ov)
            {
                def.Overrides.Add(ov);
            }
        }
    }

    private OverrideDefinition? ReadOverride(ObjectDefinition def, Shape instance, DataMember m)
    {
        // "Arm/Hand#Light.range" gives the object part "Arm/Hand"; "Arm/Hand.position" gives the
        // same through its last dot. "position" and "#Light.range" give an empty part, which means
        // the instance itself. ReadName refuses '/' and '#' in names, so the split is clear.
        var hash = m.Key.IndexOf('#', StringComparison.Ordinal);
        var objectPart = hash >= 0 ? m.Key[..hash] : LastDotSplit(m.Key).Path;
        var parts = objectPart.Length == 0 ? [] : objectPart.Split('/');
        var target = Navigate(instance, parts, def.Path, m);
        if (target is null)
        {
            return null;
        }

        var targetPath = parts.Length == 0 ? def.Path : $"{def.Path}/{objectPart}";
        var site = new Site(targetPath, m.Key, def, parts);
        if (hash < 0)
        {
            var property = LastDotSplit(m.Key).Property;
            if (!PropertyKeys.Contains(property))
            {
                file.Error(m.Line, def.Path, $"overrides.{m.Key}", $"expected an override key {OverrideForm}");
                return null;
            }

            // The property is read into a throwaway definition by the same code as an object's
            // own, which leaves def untouched. A property that was not set boxes to null.
            var probe = new ObjectDefinition { File = file.File, Line = m.Line, Path = targetPath };
            var errors = file.Session.Errors.Count;
            ReadProperty(probe, property, m.Value, site);
            object? value = property switch
            {
                "active" => probe.Active,
                "tag" => probe.Tag,
                "layer" => probe.Layer,
                "position" => probe.Position,
                "rotation" => probe.Rotation,
                _ => probe.Scale,
            };
            // The error count is compared as well, so a value that was read with a complaint is
            // dropped too.
            return value is null || file.Session.Errors.Count > errors ? null : new PropertyOverride(parts, property, value);
        }

        return ReadFieldOverride(def, target, parts, m, site);
    }

    private FieldOverride? ReadFieldOverride(ObjectDefinition def, Shape target, string[] parts, DataMember m, Site site)
    {
        var hash = m.Key.IndexOf('#', StringComparison.Ordinal);
        var names = m.Key[(hash + 1)..].Split('.');
        Type? componentType = null;
        var k = names.Length - 1;
        // Type names may contain dots, so the longest prefix is tried first and at least one name
        // is left for the field. For "Platform.Drawing.Light.color", k = 3 matches the full name
        // "Platform.Drawing.Light"; the short name "Light" would match as well.
        for (; k >= 1 && componentType is null; k--)
        {
            var typeName = string.Join('.', names[..k]);
            componentType = target.Components.FirstOrDefault(t => t.Name == typeName || t.FullName == typeName);
        }

        // The loop lowers k once more after a match. Raising it again makes names[k..] start at
        // the first field name.
        k++;
        if (componentType is null)
        {
            file.Error(m.Line, site.Path, $"overrides.{m.Key}", names.Length < 2
                ? $"expected an override key {OverrideForm}"
                : $"{target.Path} has no component {names[0]}; it has: {ValueReader.List(target.Components.Select(t => t.Name))}");
            return null;
        }

        var chain = new List<FieldInfo>();
        var owner = componentType;
        foreach (var name in names[k..])
        {
            // The test runs before stepping into a field, not on the last one. A Vector3 field can
            // therefore be replaced whole, but its X cannot be addressed alone.
            if (chain.Count > 0 && (owner.IsValueType || owner.Assembly == typeof(object).Assembly || owner.IsAbstract))
            {
                file.Error(m.Line, site.Path, $"overrides.{m.Key}", $"{chain[^1].Name} is a {owner.Name}; only fields of nested records can be overridden one by one");
                return null;
            }

            var field = LevelFields.Find(owner, name);
            if (field is null)
            {
                file.Error(m.Line, site.Path, $"overrides.{m.Key}", $"{owner.Name} has no level-data field \"{Platform.Logging.LogText.Value(name)}\"; its fields: {ValueReader.List(LevelFields.Of(owner).Select(f => f.Name))}");
                return null;
            }

            chain.Add(field);
            owner = field.FieldType;
        }

        // The key left at least one name after the type, so the chain is not empty here. The last
        // field in it decides how the value is read.
        var value = _values.ReadField(chain[^1], m.Value, site with { Field = $"{componentType.Name}.{string.Join('.', chain.Select(f => f.Name))}" });
        return value is null ? null : new FieldOverride(parts, componentType, chain, value);
    }

    /// <summary>
    /// Follows the child names down from the instance; no parts give the instance itself. Each step
    /// needs exactly one child of that name, since with two the target would be a guess.
    /// </summary>
    private Shape? Navigate(Shape instance, string[] parts, string path, DataMember m)
    {
        var at = instance;
        foreach (var part in parts)
        {
            var matches = at.Children.Where(c => c.Name == part).ToList();
            if (matches.Count != 1)
            {
                file.Error(m.Line, path, $"overrides.{m.Key}", matches.Count == 0
                    ? $"{at.Path} has no child \"{Platform.Logging.LogText.Value(part)}\"; its children: {ValueReader.List(at.Children.Select(c => c.Name))}"
                    : $"{at.Path} has {matches.Count} children named \"{Platform.Logging.LogText.Value(part)}\"; an override needs one");
                return null;
            }

            at = matches[0];
        }

        return at;
    }

    /// <summary>
    /// Splits at the last dot, so names with dots survive: "Mk.2.scale" gives "Mk.2" and "scale".
    /// Without a dot the whole key is the property.
    /// </summary>
    private static (string Path, string Property) LastDotSplit(string key)
    {
        var dot = key.LastIndexOf('.');
        return dot < 0 ? ("", key) : (key[..dot], key[(dot + 1)..]);
    }
}
