using Platform.Content.Definitions;
using Platform.Objects;

namespace Platform.Content.Loading;

/// <summary>
/// Finds the required references (<see cref="LevelFieldAttribute.Required"/>) that the data leaves unset. Each
/// object is checked as it will be built: its template first, then its own components and children, then the
/// overrides of the instances around it. A template alone is checked only when code copies it (a
/// <c>$template:</c> reference), since an instance may set what its template leaves open.
/// </summary>
internal static class RequiredFieldChecker
{
    public static void Check(ContentSession session, IEnumerable<SceneDefinition> scenes)
    {
        foreach (var scene in scenes)
        {
            foreach (var root in scene.Objects)
            {
                Report(session, Expand(root));
            }
        }

        var copied = session.TemplateReferences.Select(r => r.Reference.Template).Distinct(StringComparer.Ordinal);
        foreach (var name in copied.Order(StringComparer.Ordinal))
        {
            if (session.Templates.TryGetValue(name, out var template))
            {
                Report(session, Expand(template));
            }
        }
    }

    private static Node Expand(ObjectDefinition definition)
    {
        var node = definition.Template is { } template ? Expand(template) : new Node();
        if (definition.Template is not null)
        {
            // What the template leaves open is the instance's to set: report it where the instance is.
            node.MoveTo(definition.File, definition.Line, definition.Path, definition.Template.EffectiveName);
        }

        node.Name = definition.EffectiveName;
        foreach (var c in definition.Components)
        {
            if (RequiredFields.Of(c.Type).Length == 0)
            {
                // Nothing to report on such a component, nor to set on it by an override: it needs no slot.
                continue;
            }

            var slot = new Slot(c.Type, definition.File, c.Line, definition.Path, null);
            foreach (var f in c.Fields)
            {
                slot.Mark(f.Field.Name, f.Value);
            }

            node.Components.Add(slot);
        }

        foreach (var child in definition.Children)
        {
            node.Children.Add(Expand(child));
        }

        foreach (var o in definition.Overrides.OfType<FieldOverride>())
        {
            if (o.Chain.Count == 1 && node.Find(o.ObjectPath) is { } target
                && target.Components.FirstOrDefault(s => s.Type == o.ComponentType) is { } slot)
            {
                slot.Mark(o.Chain[0].Name, o.Value);
            }
        }

        return node;
    }

    private static void Report(ContentSession session, Node node)
    {
        foreach (var slot in node.Components)
        {
            foreach (var (field, whenMissing) in RequiredFields.Of(slot.Type))
            {
                if (!slot.Set.Contains(field.Name))
                {
                    var where = slot.Template is null ? "" : $" (neither template \"{slot.Template}\" nor this instance sets it)";
                    session.Errors.Add(new ContentError(slot.File, slot.Line, slot.Path, $"{slot.Type.Name}.{field.Name}",
                        $"a required reference: {RequiredFields.Describe(field, whenMissing)}{where}"));
                }
            }
        }

        foreach (var child in node.Children)
        {
            Report(session, child);
        }
    }

    private sealed class Node
    {
        public string Name { get; set; } = "";

        public List<Slot> Components { get; } = [];

        public List<Node> Children { get; } = [];

        public Node? Find(IReadOnlyList<string> path)
        {
            var at = this;
            foreach (var part in path)
            {
                at = at.Children.FirstOrDefault(c => c.Name == part);
                if (at is null)
                {
                    return null;
                }
            }

            return at;
        }

        public void MoveTo(string file, int line, string path, string template)
        {
            foreach (var slot in Components)
            {
                slot.File = file;
                slot.Line = line;
                slot.Path = path;
                slot.Template ??= template;
            }

            foreach (var child in Children)
            {
                child.MoveTo(file, line, $"{path}/{child.Name}", template);
            }
        }
    }

    private sealed class Slot(Type type, string file, int line, string path, string? template)
    {
        public Type Type { get; } = type;

        public string File { get; set; } = file;

        public int Line { get; set; } = line;

        public string Path { get; set; } = path;

        public string? Template { get; set; } = template;

        public HashSet<string> Set { get; } = new(StringComparer.Ordinal);

        /// <summary>A field set to null is as good as unset.</summary>
        public void Mark(string field, ValueDefinition value)
        {
            if (value is ConstantValue { Value: null })
            {
                Set.Remove(field);
            }
            else
            {
                Set.Add(field);
            }
        }
    }
}
