using Platform.Logging;

namespace Platform.Content;

/// <summary>
/// One fault found in the content: the file (relative to the content folder), the 1-based line, the
/// object path, the field and what was expected. Printed as <c>file:line: path: field: message</c>,
/// with "-" for a part that does not apply, on one line whatever the data holds: every part is cleaned
/// of control characters and cut when long (<see cref="LogText"/>).
/// </summary>
public sealed record ContentError(string File, int Line, string Path, string Field, string Message)
{
    private const int MaxPart = 300;

    public override string ToString() =>
        $"{Part(File)}:{Line}: {Part(Path)}: {Part(Field)}: {LogText.Clean(Message)}";

    private static string Part(string text) => text.Length == 0 ? "-" : LogText.Clean(text, MaxPart);
}
