using Platform.Content.Data;

namespace Platform.Content.Loading;

/// <summary>
/// Orders the templates so that each comes after the templates it contains, and reports templates that
/// contain themselves (directly or through others): those could never be built.
/// </summary>
internal static class TemplateOrder
{
    public static List<string> Sort(IReadOnlyDictionary<string, ParsedFile> templates, ContentSession session)
    {
        var uses = templates.ToDictionary(t => t.Key, t => Uses(t.Value.Root).ToList(), StringComparer.Ordinal);
        var order = new List<string>();
        var state = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new List<string>();
        var inCycle = new HashSet<string>(StringComparer.Ordinal);

        void Visit(string name)
        {
            state[name] = 1;
            stack.Add(name);
            foreach (var (used, line) in uses[name])
            {
                if (!uses.ContainsKey(used))
                {
                    continue;
                }

                if (state.GetValueOrDefault(used) == 1)
                {
                    var cycle = stack.Skip(stack.IndexOf(used)).Append(used).ToList();
                    session.Errors.Add(new ContentError(templates[name].File, line, name, "template",
                        $"templates contain each other: {string.Join(" → ", cycle)}"));
                    inCycle.UnionWith(cycle);
                }
                else if (state.GetValueOrDefault(used) == 0)
                {
                    Visit(used);
                }
            }

            stack.RemoveAt(stack.Count - 1);
            state[name] = 2;
            order.Add(name);
        }

        foreach (var name in templates.Keys.Order(StringComparer.Ordinal))
        {
            if (state.GetValueOrDefault(name) == 0)
            {
                Visit(name);
            }
        }

        return [.. order.Where(n => !inCycle.Contains(n))];
    }

    /// <summary>Every template named by an object of this tree, with the line that names it.</summary>
    private static IEnumerable<Use> Uses(DataNode node)
    {
        if (node is not DataObject o)
        {
            yield break;
        }

        if (o["template"] is DataScalar { Kind: DataScalarKind.String } t)
        {
            yield return new Use(t.Text, t.Line);
        }

        if (o["children"] is DataArray children)
        {
            foreach (var use in children.Items.SelectMany(Uses))
            {
                yield return use;
            }
        }
    }

    // A class, not a tuple: generic code over tuples is compiled at the start, not ahead.
    private sealed record Use(string Name, int Line);
}
