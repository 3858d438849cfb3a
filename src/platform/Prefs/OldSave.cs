using Platform.Files;

namespace Platform.Prefs;

/// <summary>
/// Brings a save from where an older build kept it to where it belongs now: on the first start that finds no
/// save in the new place and one in an old place, the old file is copied over (written whole, so a failed copy
/// leaves nothing half-made) and stays where it was, as a backup.
/// </summary>
public static class OldSave
{
    /// <summary>
    /// Copies the first save found in <paramref name="oldFolders"/> to <paramref name="savePath"/> when that has
    /// none; returns what was done for the log, or null when there was nothing to do.
    /// </summary>
    public static string? MoveInto(string savePath, IEnumerable<string> oldFolders)
    {
        ArgumentNullException.ThrowIfNull(oldFolders);
        if (File.Exists(savePath) || Directory.Exists(savePath))
        {
            return null;
        }

        var name = Path.GetFileName(savePath);
        foreach (var folder in oldFolders)
        {
            var old = Path.Combine(folder, name);
            if (string.Equals(Path.GetFullPath(old), Path.GetFullPath(savePath), StringComparison.OrdinalIgnoreCase)
                || FileFacts.Of(old) is not { IsRegular: true, Length: <= FilePreferenceStore.MaxBytes })
            {
                continue;
            }

            try
            {
                var bytes = FileFacts.ReadBounded(old, FilePreferenceStore.MaxBytes);
                if (Path.GetDirectoryName(Path.GetFullPath(savePath)) is { Length: > 0 } target)
                {
                    Directory.CreateDirectory(target);
                }

                AtomicFile.Write(savePath, bytes);
                return $"The save was moved from {old} to {savePath}; the old file is kept there as a backup.";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"The save at {old} could not be moved to {savePath} ({e.Message}); it stays where it is and the game starts from defaults.";
            }
        }

        return null;
    }
}
