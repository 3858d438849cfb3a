namespace Platform.Prefs;

/// <summary>
/// Keeps one process at a time on a save: an exclusive lock on a file beside it (<c>prefs.json.lock</c>), held
/// for the life of the run. The lock is the system's (a lock on an open file, not the file's presence), so the
/// file a killed process leaves behind locks nothing and never blocks a start. Each process writes the whole
/// save from its own memory, so two on one file would erase each other's progress.
/// </summary>
public sealed class SaveLock : IDisposable
{
    private FileStream? _stream;

    private SaveLock(string path, FileStream stream)
    {
        Path = path;
        _stream = stream;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>The lock file of the save at <paramref name="savePath"/>: beside the file its links lead to.</summary>
    public static string PathOf(string savePath)
    {
        var full = System.IO.Path.GetFullPath(savePath);
        var info = new FileInfo(full);
        var target = info.LinkTarget is null ? full : info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
        return target + ".lock";
    }

    /// <summary>
    /// Takes the lock of the save at <paramref name="savePath"/>; null when another process holds it. A lock file
    /// that cannot be made at all (a folder that refuses it) throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static SaveLock? TryTake(string savePath)
    {
        var path = PathOf(savePath);
        if (System.IO.Path.GetDirectoryName(path) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
        }

        try
        {
            // FileShare.None is an exclusive lock on Windows and a flock() on Linux and macOS, both let go by the
            // system when the process ends, however it ends.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new SaveLock(path, stream);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
