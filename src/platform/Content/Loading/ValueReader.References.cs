/*
 * Reads references and callback lists, which cannot be fully judged while their file is still
 * being read. ReadReference and ReadTemplateReference check only the written form, then queue the
 * reference in file.References or Session.TemplateReferences for ReferenceChecker to look up its
 * target. ReadCallbackList and ReadCallbackEntry build callback entries whose target is queued in
 * the same way, together with an action that calls CheckCallback. That action runs once the
 * target's type is known, and only then are the method and a static value checked.
 */
using Platform.Content.Data;
using Platform.Content.Definitions;
using Platform.Objects;

namespace Platform.Content.Loading;

internal sealed partial class ValueReader
{
    private const string TemplatePrefix = "$template:";

    private ValueDefinition? ReadReference(Type type, DataNode node, Site site)
    {
        const string Expected = "a reference: \"@Root/Child\", \"@./Child\", \"@../Sibling\" (\"#Type\" picks a component) or \"$template:Name\"";
        if (node is not DataScalar { Kind: DataScalarKind.String } s)
        {
            return Fail(node, site, Expected);
        }

        // The match is on the exact type; whatever is neither SceneObject nor Transform counts as
        // a component type.
        var kind = type == typeof(SceneObject) ? ReferenceKind.Object
            : type == typeof(Transform) ? ReferenceKind.Transform
            : ReferenceKind.Component;

        if (s.Text.StartsWith(TemplatePrefix, StringComparison.Ordinal))
        {
            return ReadTemplateReference(type, kind, s, site);
        }

        var path = s.Text.StartsWith('@') ? ReferencePath.Parse(s.Text[1..]) : null;
        if (path is null)
        {
            return Fail(node, site, Expected);
        }

        // "#Type" picks among components, so it makes no sense for a field that holds the object
        // or its Transform.
        if (kind != ReferenceKind.Component && path.ComponentName is not null)
        {
            file.Error(node.Line, site.Path, site.Field, $"a {type.Name} field takes an object path without \"#{path.ComponentName}\"");
            return null;
        }

        // The caller gets the reference before its target is known. The queued entry shares the
        // same object, so the ComponentType set later by ReferenceChecker shows up in the value
        // tree.
        var reference = new ObjectReferenceValue(path, kind);
        file.References.Add(new PendingReference(reference, type, site, node.Line));
        return reference;
    }

    private TemplateReferenceValue? ReadTemplateReference(Type type, ReferenceKind kind, DataScalar s, Site site)
    {
        // The template is looked up by name from outside, with no holder to climb from, so a
        // relative path is refused.
        var path = ReferencePath.Parse(s.Text[TemplatePrefix.Length..]);
        if (path is null || path.Relative)
        {
            Fail(s, site, "\"$template:Name\", \"$template:Name/Child\" or \"$template:Name#Type\"");
            return null;
        }

        if (kind != ReferenceKind.Component && path.ComponentName is not null)
        {
            file.Error(s.Line, site.Path, site.Field, $"a {type.Name} field takes a template path without \"#{path.ComponentName}\"");
            return null;
        }

        // The first part names the template and the rest lead down from its root: parts [Lamp,
        // Bulb] give the template Lamp and the path [Bulb].
        var reference = new TemplateReferenceValue(path.Parts[0], [.. path.Parts.Skip(1)], path.ComponentName, kind);
        // Queued in the session rather than the file, since the template is defined elsewhere. The
        // file goes along so that a later error is reported against the one that holds the
        // reference.
        Session.TemplateReferences.Add((reference, type, file, site, s.Line));
        return reference;
    }

    /// <summary>
    /// Accepts a bare list or an object with "entries". Other members are reported but do not stop
    /// the reading, and an object without "entries" counts as an empty list.
    /// </summary>
    private ValueDefinition? ReadCallbackList(DataNode node, Site site)
    {
        var entries = node;
        if (node is DataObject o)
        {
            ReportDuplicates(o, site);
            foreach (var m in o.Members.Where(m => m.Key != "entries"))
            {
                file.Error(m.Line, site.Path, site.Field, $"a callback list has only \"entries\"; found \"{Platform.Logging.LogText.Value(m.Key)}\"");
            }

            entries = o["entries"] ?? new DataArray(o.Line, []);
        }

        if (entries is not DataArray a)
        {
            return Fail(node, site, "a list of callbacks, each { \"target\": \"@path#Type\", \"method\": \"Name\", \"argument\": \"None|Static|Dynamic\", \"value\": … }");
        }

        var items = new List<ValueDefinition>();
        var ok = true;
        for (var i = 0; i < a.Items.Count; i++)
        {
            var entry = ReadCallbackEntry(a.Items[i], site.WithField($"{site.Field}[{i}]"));
            ok &= entry is not null;
            if (entry is not null)
            {
                items.Add(entry);
            }
        }

        // Wraps the entries as the one field of a CallbackList record, the same kind of value that
        // ReadRecord gives for an ordinary object.
        return ok ? new RecordValue(typeof(CallbackList), [new FieldAssignment(typeof(CallbackList).GetField(nameof(CallbackList.entries))!, new ListValue(typeof(List<CallbackEntry>), typeof(CallbackEntry), items))]) : null;
    }

    /// <summary>
    /// Unknown members are only reported, while a faulty target, method or argument makes the entry
    /// null and with it the whole list.
    /// </summary>
    private CallbackEntryValue? ReadCallbackEntry(DataNode node, Site site)
    {
        if (node is not DataObject o)
        {
            Fail(node, site, "a callback { \"target\": \"@path#Type\", \"method\": \"Name\", … }");
            return null;
        }

        ReportDuplicates(o, site);
        var known = new[] { "target", "targetObject", "method", "argument", "value" };
        foreach (var m in o.Members.Where(m => !known.Contains(m.Key)))
        {
            file.Error(m.Line, site.Path, $"{site.Field}.{m.Key}", $"a callback has no \"{Platform.Logging.LogText.Value(m.Key)}\"; expected one of {string.Join(", ", known)}");
        }

        var targetNode = o["target"] ?? o["targetObject"];
        if (o.Has("target") && o.Has("targetObject"))
        {
            file.Error(o.Line, site.Path, site.Field, "a callback has one target: \"target\" or \"targetObject\", not both");
            return null;
        }

        if (targetNode is not DataScalar { Kind: DataScalarKind.String } ts || !ts.Text.StartsWith('@') || ReferencePath.Parse(ts.Text[1..]) is not { } path)
        {
            Fail(targetNode ?? o, site.WithField($"{site.Field}.target"), "the callback's target as \"@path#Type\" (a component) or \"@path\" (the object)");
            return null;
        }

        if (o["method"] is not DataScalar { Kind: DataScalarKind.String, Text.Length: > 0 } method)
        {
            Fail(o["method"] ?? o, site.WithField($"{site.Field}.method"), "the method's name as a text");
            return null;
        }

        // Without "argument", the presence of "value" decides: { "value": 5 } means Static, no
        // value means None. Dynamic has to be written out.
        var argument = o.Has("value") ? CallbackArgument.Static : CallbackArgument.None;
        if (o["argument"] is { } argNode)
        {
            // TryParse also accepts numbers, so IsDefined is needed to refuse one that matches no
            // member.
            if (argNode is not DataScalar { Kind: DataScalarKind.String } an || !Enum.TryParse(an.Text, ignoreCase: false, out argument) || !Enum.IsDefined(argument))
            {
                Fail(argNode, site.WithField($"{site.Field}.argument"), "None, Static or Dynamic");
                return null;
            }
        }

        // "target" with "#Type" means a component; "target" without it, or "targetObject", means
        // the object itself. The next check can therefore only catch a "targetObject" that carries
        // "#Type".
        var kind = path.ComponentName is null || o.Has("targetObject") ? ReferenceKind.Object : ReferenceKind.Component;
        if (kind == ReferenceKind.Object && path.ComponentName is not null)
        {
            file.Error(targetNode.Line, site.Path, $"{site.Field}.targetObject", "\"targetObject\" takes an object path without \"#Type\"");
            return null;
        }

        var target = new ObjectReferenceValue(path, kind);
        var entry = new CallbackEntryValue(target, method.Text, argument);
        var valueNode = o["value"];
        // Component is the widest type for the check, so the path's "#Type" alone narrows the
        // choice and the method is then looked up on the type actually found.
        var fieldType = kind == ReferenceKind.Object ? typeof(SceneObject) : typeof(Component);
        // If the target cannot be resolved, the action never runs, so a wrong path gives one error
        // and no further ones about its method or value.
        file.References.Add(new PendingReference(target, fieldType, site.WithField($"{site.Field}.target"), targetNode.Line,
            targetType => CheckCallback(entry, targetType, valueNode, o, site)));
        return entry;
    }

    /// <summary>
    /// Called from ReferenceChecker.Finish, after the entry has been placed in the value tree; it
    /// completes that entry in place. The argument kind sets the number of parameters to look for:
    /// 0 for None, 1 for Static and Dynamic.
    /// </summary>
    private void CheckCallback(CallbackEntryValue entry, Type targetType, DataNode? valueNode, DataObject node, Site site)
    {
        var arity = entry.Argument == CallbackArgument.None ? 0 : 1;
        var member = CallbackList.FindMember(targetType, entry.Method, arity);
        if (member is null)
        {
            file.Error(node.Line, site.Path, $"{site.Field}.method",
                $"{targetType.Name} has no public method \"{entry.Method}\" taking {arity} argument(s){(arity == 1 ? " nor a settable property of that name" : "")}");
            return;
        }

        // Only a Static argument takes its value from the data, so a "value" beside an explicit
        // None or Dynamic is an error.
        if (entry.Argument != CallbackArgument.Static)
        {
            if (valueNode is not null)
            {
                file.Error(valueNode.Line, site.Path, $"{site.Field}.value", $"a callback with a {entry.Argument} argument takes no \"value\"");
            }

            return;
        }

        if (valueNode is null)
        {
            file.Error(node.Line, site.Path, $"{site.Field}.value", "a callback with a Static argument needs a \"value\"");
            return;
        }

        // The member is a method with one parameter or a settable property, and its type tells how
        // to read the value.
        var parameter = member is System.Reflection.MethodInfo m ? m.GetParameters()[0].ParameterType : ((System.Reflection.PropertyInfo)member).PropertyType;
        // If the value is itself a reference, Read queues it during the check. CheckFile therefore
        // loops by index and counts the list afresh at each step; a foreach would throw when the
        // list changes.
        entry.Value = Read(parameter, valueNode, site.WithField($"{site.Field}.value"));
    }
}
