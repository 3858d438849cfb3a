using System.IO.Enumeration;

namespace Platform.Files;

/// <summary>
/// Lists the files of a folder tree without going into a symbolic link to a folder: a link that leads out of
/// the tree, or back up it (a loop, which the system would follow forty levels deep, in every branch), adds no
/// files. A link to a file is listed like a file. A folder that cannot be read throws, so that a reader can
/// report it rather than miss its files.
/// </summary>
public static class FolderWalk
{
    /// <summary>The files under <paramref name="folder"/> matching <paramref name="pattern"/> (such as "*.json"), in no set order.</summary>
    public static List<string> Files(string folder, string pattern, bool recurse)
    {
        var options = new EnumerationOptions
        {
            RecurseSubdirectories = recurse,
            IgnoreInaccessible = false,
            AttributesToSkip = 0,
            MatchType = MatchType.Simple,
        };
        var walk = new FileSystemEnumerable<string>(folder, (ref FileSystemEntry e) => e.ToFullPath(), options)
        {
            ShouldIncludePredicate = (ref FileSystemEntry e) => !e.IsDirectory && FileSystemName.MatchesSimpleExpression(pattern, e.FileName, ignoreCase: OperatingSystem.IsWindows()),
            ShouldRecursePredicate = (ref FileSystemEntry e) => (e.Attributes & FileAttributes.ReparsePoint) == 0,
        };
        return [.. walk];
    }

    /// <summary>Why <paramref name="folder"/> cannot be listed; null when it can (or is not there).</summary>
    public static string? Unreadable(string folder)
    {
        try
        {
            using var entries = Directory.EnumerateFileSystemEntries(folder).GetEnumerator();
            _ = entries.MoveNext();
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
