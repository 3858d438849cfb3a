namespace Tumbleway.App;

/// <summary>
/// Notices changes in a content folder by comparing the size and write time of every file in it (and the
/// set of files) from one look to the next. A change counts only once it has settled: the look that sees
/// it remembers the new state, and <see cref="Look"/> answers true at the first later look that finds the
/// folder unchanged since, so an editor that writes a file in several steps causes one reload, not several.
/// </summary>
public sealed class ContentWatcher
{
    private readonly string _directory;
    private Dictionary<string, (long Length, DateTime Written)> _settled;
    private Dictionary<string, (long Length, DateTime Written)>? _changing;

    public ContentWatcher(string directory)
    {
        _directory = directory;
        _settled = Snapshot();
    }

    /// <summary>Looks at the folder; true when a change seen at an earlier look has held still since.</summary>
    public bool Look()
    {
        var now = Snapshot();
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
            foreach (var path in Directory.EnumerateFiles(_directory, "*", SearchOption.AllDirectories))
            {
                var info = new FileInfo(path);
                files[path] = info.Exists ? (info.Length, info.LastWriteTimeUtc) : (-1, DateTime.MinValue);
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
