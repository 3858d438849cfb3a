/*
 * Turns the references collected while a file was read into checked ones, filling in the component
 * type or reporting an error at the place of the value. CheckFile expands the roots into Shape
 * trees, then takes each pending reference through Locate and Descend to its target object and
 * through Finish to its component. CheckTemplateReferences walks from a template's root in the
 * same way, for the references gathered in the session. It has to come after CheckFile, because
 * checking a callback there can read a static value that adds another template reference.
 */
using Platform.Content.Definitions;
using Platform.Objects;

namespace Platform.Content.Loading;

/// <summary>
/// Checks the references of one file against the outline of everything the file builds: each path must
/// lead to exactly one object, and a component reference to a component of the right type there.
/// </summary>
internal static class ReferenceChecker
{
    public static void CheckFile(FileContext file, IReadOnlyList<ObjectDefinition> roots)
    {
        // Shape expands a template without passing the map on, so only definitions written in this
        // file get an entry, not the parts copied from a template.
        var map = new Dictionary<ObjectDefinition, Shape>();
        var rootShapes = roots.Select(r => Shape.Of(r, null, map)).ToList();
        // A callback's static value may itself be a reference, added to the list while it is checked.
        for (var i = 0; i < file.References.Count; i++)
        {
            var pending = file.References[i];
            if (!map.TryGetValue(pending.Site.Owner, out var holder))
            {
                continue;
            }

            // An override is written on the instance but changes an object inside it, so a
            // relative path must start at that inner object. With the owner at Root/Lamp and the
            // override path [Arm, Bulb], the holder becomes Root/Lamp/Arm/Bulb.
            if (pending.Site.OverridePath is { } sub)
            {
                foreach (var part in sub)
                {
                    holder = holder?.Children.FirstOrDefault(c => c.Name == part);
                }
            }

            // The override path led to no child in the outline; the reference is passed over
            // without a message from here.
            if (holder is null)
            {
                continue;
            }

            var target = Locate(file, pending, holder, rootShapes);
            if (target is not null)
            {
                // The lambda writes the chosen type into the same reference object that the value
                // tree already holds, so nothing has to be replaced there.
                Finish(file, target, pending.Reference.Path.ComponentName, pending.Reference.Kind, pending.FieldType, pending.Site, pending.Line,
                    t => pending.Reference.ComponentType = t, pending.Resolved);
            }
        }
    }

    /// <summary>
    /// Needs session.Templates to be filled. Finish gets no resolved action here, so no further
    /// values are read and the list does not grow while it is enumerated.
    /// </summary>
    public static void CheckTemplateReferences(ContentSession session)
    {
        foreach (var (reference, fieldType, file, site, line) in session.TemplateReferences)
        {
            if (!session.Templates.TryGetValue(reference.Template, out var template))
            {
                // A template that has a file but no definition gets no message here; the error is
                // only for a name that no template file carries.
                if (!session.TemplateFiles.Contains(reference.Template))
                {
                    file.Error(line, site.Path, site.Field,
                        $"unknown template \"{reference.Template}\"; templates: {ValueReader.List(session.TemplateFiles.Order(StringComparer.Ordinal))}");
                }

                continue;
            }

            var target = Descend(file, Shape.Of(template, null, null), reference.Parts, site, line);
            if (target is not null)
            {
                Finish(file, target, reference.ComponentName, reference.Kind, fieldType, site, line, t => reference.ComponentType = t, null);
            }
        }
    }

    /// <summary>
    /// Returns null once it has reported an error, so the caller only skips. A path that is not
    /// relative needs at least one part, the name of a root.
    /// </summary>
    private static Shape? Locate(FileContext file, PendingReference pending, Shape holder, List<Shape> roots)
    {
        var path = pending.Reference.Path;
        var where = file.TemplateName is null ? "scene" : "template";
        if (path.Relative)
        {
            var at = holder;
            // From Root/A with Up = 2, the first step reaches Root and the second finds no parent,
            // so the message says that Root/A has fewer than 2 parents. With Up = 0 the holder
            // itself is the start.
            for (var i = 0; i < path.Up; i++)
            {
                // Inside a template file the root has no parent: a path cannot leave the template.
                at = at.Parent!;
                if (at is null)
                {
                    file.Error(pending.Line, pending.Site.Path, pending.Site.Field, $"\"@{path}\" leaves the {where}: {holder.Path} has fewer than {path.Up} parents");
                    return null;
                }
            }

            return Descend(file, at, path.Parts, pending.Site, pending.Line);
        }

        var first = path.Parts[0];
        var matches = roots.Where(r => r.Name == first).ToList();
        if (matches.Count != 1)
        {
            file.Error(pending.Line, pending.Site.Path, pending.Site.Field, matches.Count == 0
                ? file.TemplateName is null
                    ? $"no root object is named \"{first}\"; the scene's roots: {ValueReader.List(roots.Select(r => r.Name))}"
                    : $"a path in template \"{file.TemplateName}\" starts with \"{file.TemplateName}\" (or is relative, \"@./Child\"), not \"{first}\""
                : $"{matches.Count} root objects are named \"{first}\"; a reference needs one");
            return null;
        }

        return Descend(file, matches[0], path.Parts.Skip(1), pending.Site, pending.Line);
    }

    /// <summary>
    /// Names must match exactly, case included. Siblings may share a name as long as no path goes
    /// through them, and with no parts the start is the target.
    /// </summary>
    private static Shape? Descend(FileContext file, Shape start, IEnumerable<string> parts, Site site, int line)
    {
        var at = start;
        foreach (var part in parts)
        {
            var matches = at.Children.Where(c => c.Name == part).ToList();
            if (matches.Count != 1)
            {
                file.Error(line, site.Path, site.Field, matches.Count == 0
                    ? $"{at.Path} has no child \"{Platform.Logging.LogText.Value(part)}\"; its children: {ValueReader.List(at.Children.Select(c => c.Name))}"
                    : $"{at.Path} has {matches.Count} children named \"{Platform.Logging.LogText.Value(part)}\"; a reference needs one");
                return null;
            }

            at = matches[0];
        }

        return at;
    }

    private static void Finish(FileContext file, Shape target, string? componentName, ReferenceKind kind, Type fieldType, Site site, int line,
        Action<Type> setComponent, Action<Type>? resolved)
    {
        // Object and Transform references need no more than the object, so their ComponentType is
        // left alone.
        if (kind != ReferenceKind.Component)
        {
            resolved?.Invoke(typeof(SceneObject));
            return;
        }

        // A field of a base type accepts subclasses, and a component may be named in short or in
        // full. If several fit, the first wins; Shape lists the template's components before the
        // instance's own.
        var fitting = target.Components
            .Where(t => fieldType.IsAssignableFrom(t) && (componentName is null || t.Name == componentName || t.FullName == componentName))
            .ToList();
        if (fitting.Count == 0)
        {
            var has = ValueReader.List(target.Components.Select(t => t.Name));
            file.Error(line, site.Path, site.Field, componentName is null
                ? $"{target.Path} has no component that is a {fieldType.Name}; it has: {has}"
                : $"{target.Path} has no component {componentName}{(fieldType == typeof(Component) ? "" : $" that is a {fieldType.Name}")}; it has: {has}");
            return;
        }

        setComponent(fitting[0]);
        resolved?.Invoke(fitting[0]);
    }
}
