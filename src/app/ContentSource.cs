namespace Tumbleway.App;

/// <summary>
/// The folder to name in messages about the content: a build copies <c>src/app/content</c> beside the program
/// and notes where it came from in <c>.source-folder</c>, so a fault found in the copy names the file to edit.
/// A package has no such note and names its own content.
/// </summary>
public static class ContentSource
{
    public const string NoteFile = ".source-folder";

    public static string FolderToName(string contentDirectory)
    {
        var note = Path.Combine(contentDirectory, NoteFile);
        try
        {
            if (File.Exists(note) && File.ReadAllText(note).Trim() is { Length: > 0 } source && Directory.Exists(source))
            {
                return source;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _ = e;
        }

        return contentDirectory;
    }
}
