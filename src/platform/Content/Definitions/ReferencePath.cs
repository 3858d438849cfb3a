namespace Platform.Content.Definitions;

/// <summary>
/// A path to an object as the data writes it after '@': absolute ("Level/Cup", from the file's roots) or
/// relative to the object that holds the field ("./Body", "../Cup", "."), with an optional component
/// type name after '#'.
/// </summary>
internal sealed record ReferencePath(bool Relative, int Up, IReadOnlyList<string> Parts, string? ComponentName)
{
    public static ReferencePath? Parse(string text)
    {
        var hash = text.IndexOf('#', StringComparison.Ordinal);
        var component = hash >= 0 ? text[(hash + 1)..] : null;
        var path = hash >= 0 ? text[..hash] : text;
        if (component is { Length: 0 })
        {
            return null;
        }

        var parts = path.Split('/');
        if (parts[0] is "." or "..")
        {
            var up = 0;
            var i = 0;
            for (; i < parts.Length && parts[i] is "." or ".."; i++)
            {
                up += parts[i] == ".." ? 1 : 0;
                if (parts[i] == "." && i > 0)
                {
                    return null;
                }
            }

            var rest = parts[i..];
            return rest.Any(p => p.Length == 0 || p is "." or "..") ? null : new ReferencePath(true, up, rest, component);
        }

        return parts.Any(p => p.Length == 0 || p is "." or "..") ? null : new ReferencePath(false, 0, parts, component);
    }

    public override string ToString() =>
        (Relative ? string.Join('/', (Up == 0 ? ["."] : Enumerable.Repeat("..", Up)).Concat(Parts)) : string.Join('/', Parts))
        + (ComponentName is null ? "" : "#" + ComponentName);
}
