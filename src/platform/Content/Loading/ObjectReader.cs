/*
 * Turns the JSON tree of one scene or template file into ObjectDefinitions, which ContentBuilder
 * later makes live. ReadObject settles template and name first, because the path used in error
 * messages needs them, then reads the members and recurses through ReadChildren, and takes the
 * overrides last. Values go through one ValueReader that shares the FileContext. Faults are
 * recorded there and reading goes on, so a returned definition may still be incomplete. Templates
 * that an instance uses must already be in session.Templates.
 */
using System.Numerics;
using System.Reflection;
using Platform.Content.Data;
using Platform.Content.Definitions;
using Platform.Objects;

namespace Platform.Content.Loading;

/// <summary>Reads the objects of one file (names, placement, components, children, template instances and overrides) into definitions.</summary>
internal sealed partial class ObjectReader(FileContext file)
{
    /// <summary>
    /// Used for the text of the error about an unknown key; what is accepted is decided by the
    /// switch in ReadObject.
    /// </summary>
    private static readonly string[] ObjectKeys =
        ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template", "overrides"];

    /// <summary>
    /// Shared by objects and override keys. ReadProperty and ReadOverride both treat a key they do
    /// not list as the scale, so a new entry here needs its own case in both.
    /// </summary>
    private static readonly string[] PropertyKeys = ["active", "tag", "layer", "position", "rotation", "scale"];

    private readonly ValueReader _values = new(file);

    /// <summary>
    /// Returns null only if the node is no object; other faults leave gaps in the definition. An
    /// empty parentPath marks a root: "Level" at the root and its child "Arm" get the paths "Level"
    /// and "Level/Arm".
    /// </summary>
    public ObjectDefinition? ReadObject(DataNode node, string parentPath, bool isTemplateRoot = false)
    {
        if (node is not DataObject o)
        {
            file.Error(node.Line, parentPath, "", $"expected an object {{ \"name\": …, \"components\": […] }}, found {node.Describe()}");
            return null;
        }

        var template = ReadTemplateName(o, parentPath);
        var name = ReadName(o, parentPath, template, isTemplateRoot);
        var path = parentPath.Length == 0 ? name : $"{parentPath}/{name}";
        var def = new ObjectDefinition { File = file.File, Line = o.Line, Path = path };
        // Stays null for an instance that takes its name from the template, which keeps a given
        // name apart from an inherited one.
        def.Name = o.Has("name") || isTemplateRoot ? name : null;
        // Null also when the named template has not been read into the session, which the check on
        // overrides below allows for.
        def.Template = template is null ? null : file.Session.Templates.GetValueOrDefault(template);
        var site = new Site(path, "", def);
        _values.ReportDuplicates(o, site);

        foreach (var m in o.Members)
        {
            var at = site.WithField(m.Key);
            switch (m.Key)
            {
                // These keys are read outside the loop; without this case they would be reported
                // as unknown.
                case "name" or "template" or "overrides":
                    break;
                case "components":
                    ReadComponents(def, m.Value, at);
                    break;
                case "children":
                    ReadChildren(def, m.Value, at);
                    break;
                default:
                    if (PropertyKeys.Contains(m.Key))
                    {
                        ReadProperty(def, m.Key, m.Value, at);
                    }
                    else
                    {
                        file.Error(m.Line, path, m.Key, $"an object has no \"{Platform.Logging.LogText.Value(m.Key)}\"; expected one of {string.Join(", ", ObjectKeys)}");
                    }

                    break;
            }
        }

        // Overrides wait until the loop is done, wherever they stand in the file, because their
        // keys are checked against the finished definition. If a template is named but its
        // definition is not there, they are passed over: there is no structure to check them
        // against.
        if (o["overrides"] is { } overrides)
        {
            if (template is null)
            {
                file.Error(overrides.Line, path, "overrides", "only a template instance (an object with \"template\") has overrides");
            }
            else if (def.Template is not null)
            {
                ReadOverrides(def, overrides, site.WithField("overrides"));
            }
        }

        return def;
    }

    private string? ReadTemplateName(DataObject o, string parentPath)
    {
        if (o["template"] is not { } node)
        {
            return null;
        }

        if (node is not DataScalar { Kind: DataScalarKind.String, Text.Length: > 0 } s)
        {
            file.Error(node.Line, parentPath, "template", $"expected a template's name, found {node.Describe()}");
            return null;
        }

        // An unknown name is reported but still returned. It then serves as the object's fallback
        // name, and the object still counts as an instance when its overrides are looked at.
        if (!file.Session.TemplateFiles.Contains(s.Text))
        {
            file.Error(node.Line, parentPath, "template",
                $"unknown template \"{Platform.Logging.LogText.Value(s.Text)}\"; templates: {ValueReader.List(file.Session.TemplateFiles.Order(StringComparer.Ordinal))}");
        }

        return s.Text;
    }

    /// <summary>
    /// Finds a usable name even after an error, so that paths stay readable: the given name, else
    /// the template's (for a template root, the file's), else "?". A root needs file.TemplateName
    /// to be set.
    /// </summary>
    private string ReadName(DataObject o, string parentPath, string? template, bool isTemplateRoot)
    {
        var fallback = isTemplateRoot ? file.TemplateName! : template ?? "";
        if (o["name"] is not { } node)
        {
            if (fallback.Length == 0)
            {
                file.Error(o.Line, parentPath, "name", "an object needs a \"name\"");
            }

            return fallback.Length == 0 ? "?" : fallback;
        }

        // '/' separates the objects of a path and '#' the component in an override key, so neither
        // may be part of a name.
        if (node is not DataScalar { Kind: DataScalarKind.String, Text.Length: > 0 } s || s.Text.Contains('/', StringComparison.Ordinal) || s.Text.Contains('#', StringComparison.Ordinal))
        {
            file.Error(node.Line, parentPath, "name", $"expected a name without '/' or '#', found {node.Describe()}");
            return fallback.Length == 0 ? "?" : fallback;
        }

        if (isTemplateRoot && s.Text != file.TemplateName)
        {
            file.Error(node.Line, parentPath, "name", $"a template's root is named after its file: \"{file.TemplateName}\", not \"{Platform.Logging.LogText.Value(s.Text)}\"");
        }

        return s.Text;
    }

    /// <summary>
    /// Expects a key from PropertyKeys. A value that cannot be read leaves the property null, and
    /// ContentBuilder then keeps what the object already has, such as the template's value.
    /// </summary>
    private void ReadProperty(ObjectDefinition def, string key, DataNode node, Site site)
    {
        switch (key)
        {
            case "tag":
                if (node is DataScalar { Kind: DataScalarKind.String, Text.Length: > 0 } s)
                {
                    def.Tag = s.Text;
                }
                else
                {
                    _values.Fail(node, site, "a tag as a text");
                }

                break;
            case "layer":
                def.Layer = _values.ReadLayer(node, site);
                break;
            case "active":
                if (node is DataScalar { Kind: DataScalarKind.True or DataScalarKind.False } b)
                {
                    def.Active = b.Kind == DataScalarKind.True;
                }
                else
                {
                    _values.Fail(node, site, "true or false");
                }

                break;
            case "position":
                def.Position = InWorld(_values.ReadPosition(node, site), node, site);
                break;
            case "rotation":
                def.Rotation = _values.ReadEuler(node, site);
                break;
            default:
                def.Scale = InWorld(_values.ReadScale(node, site), node, site);
                break;
        }
    }

    /// <summary>A placement within the world's extent: a larger one makes shapes that no physics step can take.</summary>
    private Vector3? InWorld(Vector3? value, DataNode node, Site site)
    {
        const float Limit = ContentLimits.WorldExtent;
        // Both limits are allowed and each axis is tested alone. A null passes through without a
        // second error, while a NaN fails the comparisons and is refused.
        if (value is not { } v || (MathF.Abs(v.X) <= Limit && MathF.Abs(v.Y) <= Limit && MathF.Abs(v.Z) <= Limit))
        {
            return value;
        }

        _values.Fail(node, site, $"numbers from -{Limit} to {Limit} (the extent of a level's world)");
        return null;
    }

    /// <summary>
    /// An item that is no object is reported by ReadObject and left out; its siblings are still
    /// read.
    /// </summary>
    private void ReadChildren(ObjectDefinition def, DataNode node, Site site)
    {
        if (node is not DataArray a)
        {
            _values.Fail(node, site, "a list of child objects");
            return;
        }

        foreach (var item in a.Items)
        {
            if (ReadObject(item, def.Path) is { } child)
            {
                def.Children.Add(child);
            }
        }
    }

    private void ReadComponents(ObjectDefinition def, DataNode node, Site site)
    {
        if (node is not DataArray a)
        {
            _values.Fail(node, site, "a list of components, each { \"$type\": \"Namespace.Type\", …fields }");
            return;
        }

        // Beyond the limit the list is refused as a whole, not cut short.
        if (a.Items.Count > ContentLimits.MaxComponentsPerObject)
        {
            file.Error(node.Line, def.Path, site.Field, $"an object has at most {ContentLimits.MaxComponentsPerObject} components; this one lists {a.Items.Count}");
            return;
        }

        foreach (var item in a.Items)
        {
            if (ReadComponent(def, item, site) is { } c)
            {
                def.Components.Add(c);
            }
        }
    }

    /// <summary>
    /// Returns null if the node is no object or its type cannot be used. A bad member costs just
    /// that member, and the component is kept with the fields that could be read.
    /// </summary>
    private ComponentDefinition? ReadComponent(ObjectDefinition def, DataNode node, Site site)
    {
        if (node is not DataObject o)
        {
            _values.Fail(node, site, "a component { \"$type\": \"Namespace.Type\", …fields }");
            return null;
        }

        _values.ReportDuplicates(o, site);
        var type = ComponentType(o, def.Path);
        if (type is null)
        {
            return null;
        }

        var component = new ComponentDefinition(type, o.Line);
        foreach (var m in o.Members)
        {
            var field = $"{type.Name}.{m.Key}";
            if (m.Key == "$type")
            {
                continue;
            }

            // Without "$enabled", or with a bad value, Enabled stays unset and ContentBuilder
            // leaves the component as its constructor made it.
            if (m.Key == "$enabled")
            {
                if (m.Value is DataScalar { Kind: DataScalarKind.True or DataScalarKind.False } b)
                {
                    component.Enabled = b.Kind == DataScalarKind.True;
                }
                else
                {
                    _values.Fail(m.Value, site.WithField(field), "true or false");
                }

                continue;
            }

            var info = LevelFields.Find(type, m.Key);
            if (info is null)
            {
                _values.UnknownField(type, m, def.Path, field);
                continue;
            }

            if (_values.ReadField(info, m.Value, site.WithField(field)) is { } value)
            {
                component.Fields.Add(new FieldAssignment(info, value));
            }
        }

        return component;
    }

    /// <summary>
    /// Finds the class named by "$type" and makes sure that it can be built, so that the fault
    /// shows up here with its line and not during the build.
    /// </summary>
    private Type? ComponentType(DataObject o, string path)
    {
        if (o["$type"] is not DataScalar { Kind: DataScalarKind.String, Text.Length: > 0 } s)
        {
            file.Error(o["$type"]?.Line ?? o.Line, path, "$type", "a component needs \"$type\": the full name of its class, e.g. \"Platform.Drawing.Camera\"");
            return null;
        }

        var type = file.Session.Types.Find(s.Text);
        if (type is null || !typeof(Component).IsAssignableFrom(type))
        {
            // The hints look up the part after the last dot: for "Drawing.Camera" or plain
            // "Camera", the full names known for "Camera" are offered, as far as they are
            // components.
            var shortName = s.Text[(s.Text.LastIndexOf('.') + 1)..];
            var hints = file.Session.Types.FullNamesOf(shortName).Where(n => file.Session.Types.Find(n) is { } t && typeof(Component).IsAssignableFrom(t)).ToList();
            file.Error(s.Line, path, "$type", type is not null
                ? $"{s.Text} is no component"
                : $"unknown component type \"{Platform.Logging.LogText.Value(s.Text)}\"{(hints.Count > 0 ? $"; did you mean {string.Join(" or ", hints.Select(h => $"\"{h}\""))}?" : "; component types are named in full, with their namespace")}");
            return null;
        }

        // ContentBuilder creates components through a constructor without parameters, which may be
        // non-public.
        if (type.IsAbstract || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
        {
            file.Error(s.Line, path, "$type", $"{s.Text} cannot be created: it is abstract or has no constructor without parameters");
            return null;
        }

        return type;
    }
}
