using System.IO.Enumeration;

namespace Tumbleway.App;

/// <summary>
/// Notices changes in a content folder by comparing the size and write time of every file in it (and the
/// set of files) from one look to the next. A change counts only once it has settled: the look that sees
/// it remembers the new state, and <see cref="Look"/> answers true at the first later look that finds the
/// folder unchanged since, so an editor that writes a file in several steps causes one reload, not several.
/// The walk follows no symbolic link into a folder (a link out of the content or round a loop is not gone
/// into) and stops after <see cref="MaxEntries"/> entries. A watcher made to walk in the background takes each
/// look's picture of the folder on another thread, begun at the look before, so a look costs the frame nothing
/// but the comparison; a change is then seen one look later.
/// </summary>
public sealed class ContentWatcher
{
    /// <summary>The most entries one walk looks at; a content folder holds a few hundred.</summary>
    public const int MaxEntries = 20_000;

    private static readonly EnumerationOptions Walk = new()
    {
        RecurseSubdirectories = true,
        IgnoreInaccessible = true,
        AttributesToSkip = 0,
        ReturnSpecialDirectories = false,
    };

    private readonly string _directory;
    private readonly bool _background;
    private Dictionary<string, (long Length, DateTime Written)> _settled;
    private Dictionary<string, (long Length, DateTime Written)>? _changing;
    private Task<Dictionary<string, (long Length, DateTime Written)>>? _next;

    public ContentWatcher(string directory, bool inBackground = false)
    {
        _directory = directory;
        _background = inBackground;
        _settled = Snapshot();
        if (_background)
        {
            _next = Task.Run(Snapshot);
        }
    }

    /// <summary>Looks at the folder; true when a change seen at an earlier look has held still since.</summary>
    public bool Look()
    {
        Dictionary<string, (long, DateTime)> now;
        if (_background)
        {
            now = _next!.GetAwaiter().GetResult();
            _next = Task.Run(Snapshot);
        }
        else
        {
            now = Snapshot();
        }

        if (_changing is not null)
        {
            if (Same(now, _changing))
            {
                _settled = now;
                _changing = null;
                return true;
            }

            _changing = now;
            return false;
        }

        if (!Same(now, _settled))
        {
            _changing = now;
        }

        return false;
    }

    private Dictionary<string, (long, DateTime)> Snapshot()
    {
        var files = new Dictionary<string, (long, DateTime)>(StringComparer.Ordinal);
        if (!Directory.Exists(_directory))
        {
            return files;
        }

        try
        {
            var entries = new FileSystemEnumerable<(string Path, bool IsFile, long Length, DateTime Written)>(
                _directory,
                (ref FileSystemEntry e) => (e.ToFullPath(), !e.IsDirectory, e.Length, e.LastWriteTimeUtc.UtcDateTime),
                Walk)
            {
                // A link to a folder is noted as an entry but never walked into.
                ShouldRecursePredicate = (ref FileSystemEntry e) => (e.Attributes & FileAttributes.ReparsePoint) == 0,
            };
            var seen = 0;
            foreach (var (path, isFile, length, written) in entries)
            {
                if (++seen > MaxEntries)
                {
                    break;
                }

                files[path] = isFile ? (length, written) : (-1, written);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that vanishes or locks while it is walked is looked at again next time.
        }

        return files;
    }

    private static bool Same(Dictionary<string, (long, DateTime)> a, Dictionary<string, (long, DateTime)> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var other) && other == kv.Value);
}
