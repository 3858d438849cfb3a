namespace Platform.Content;

/// <summary>
/// One fault found in the content: the file (relative to the content folder), the 1-based line, the
/// object path, the field and what was expected. Printed as <c>file:line: path: field: message</c>,
/// with "-" for a part that does not apply.
/// </summary>
public sealed record ContentError(string File, int Line, string Path, string Field, string Message)
{
    public override string ToString() =>
        $"{File}:{Line}: {(Path.Length == 0 ? "-" : Path)}: {(Field.Length == 0 ? "-" : Field)}: {Message}";
}
