using Platform.Content.Definitions;

namespace Platform.Content.Loading;

/// <summary>Everything the reading of one content file needs, and what it leaves for the checks after it.</summary>
internal sealed class FileContext(ContentSession session, string file, string? templateName)
{
    public ContentSession Session { get; } = session;

    public string File { get; } = file;

    /// <summary>The template this file defines; null for a scene file.</summary>
    public string? TemplateName { get; } = templateName;

    public List<PendingReference> References { get; } = [];

    public void Error(int line, string path, string field, string message) =>
        Session.Errors.Add(new ContentError(File, line, path, field, message));
}
