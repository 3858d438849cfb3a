using Platform.Services;

namespace Platform.Files;

/// <summary>
/// Writes a whole file so that a reader only ever finds the old file or the new one: the bytes go to a
/// temporary file beside it, are flushed to disk, and the temporary file is renamed over the target. A write
/// that fails (a full disk, a folder that refuses it) leaves the target as it was and no temporary file.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file a write to <paramref name="path"/> goes through; <paramref name="extension"/> is kept last, for writers that pick a format by it.</summary>
    public static string TemporaryPathOf(string path, string extension = ".tmp")
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? "";
        return Path.Combine(folder, $".{Path.GetFileName(full)}.{HostSystem.ProcessId}{extension}");
    }

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> whole; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = TemporaryPathOf(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Puts a file another writer made at <paramref name="temp"/> in the place of <paramref name="path"/>;
    /// the temporary file is removed whether or not that works.
    /// </summary>
    public static void Replace(string temp, string path)
    {
        try
        {
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Deletes a file if it is there; a file that cannot be deleted is left.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _ = e;
        }
    }
}
