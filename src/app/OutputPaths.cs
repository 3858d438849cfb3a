using Platform.Files;

namespace Tumbleway.App;

/// <summary>
/// Checks, before anything runs, the files the run will write: a preference, analytics, report, record or
/// screenshot path that names a folder (or ends with a separator) could only fail after the player's run, and two
/// of them (or one and the replay read) on one file would overwrite each other. Paths are compared in full, with
/// every symbolic link on the way followed. An output that exists and is no regular file (a named pipe nobody
/// reads would block the run for ever, a device would be replaced by the rename that writes it) is refused. Then
/// makes the folders the outputs go in and makes sure a file can be made in each, so that an output that cannot
/// be written is found before the run, not after it.
/// </summary>
public static class OutputPaths
{
    /// <summary>The paths a run writes (and the replay it reads), by the option that names them; null where none.</summary>
    public static (string Option, string? Path)[] Of(GameOptions options, string? prefsPath, string? analyticsPath) =>
    [
        (options.PrefsPath is null ? "the preference file" : "--prefs", prefsPath),
        (options.AnalyticsPath is null ? "the analytics file" : "--analytics", analyticsPath),
        ("--report", options.ReportPath),
        ("--record", options.RecordPath),
        ("--screenshot", options.ScreenshotPath),
    ];

    /// <summary>The first problem with the outputs, as a message naming the options; null when there is none.</summary>
    public static string? Check(GameOptions options, string? prefsPath, string? analyticsPath = null)
    {
        var outputs = Of(options, prefsPath, analyticsPath);
        foreach (var (option, path) in outputs)
        {
            if (path is not null && (Directory.Exists(path) || Path.EndsInDirectorySeparator(path)))
            {
                return $"{option}: {path} is a folder; give the path of a file in it, e.g. {Path.Combine(path, Example(option))}";
            }

            // The preference store looks at its own file: one that is no regular file is left alone with a warning.
            if (path is not null && option != "--prefs" && option != "the preference file" && FileFacts.Of(path) is { Exists: true, IsRegular: false } facts)
            {
                return $"{option}: {path} is {facts.Kind}, not a regular file; outputs are written only to regular files";
            }
        }

        var seen = new List<(string Option, string Real)>();
        if (options.ReplayPath is { } replay)
        {
            seen.Add(("--replay", RealPath(replay)));
        }

        var comparer = OperatingSystem.IsLinux() ? StringComparer.Ordinal : StringComparer.OrdinalIgnoreCase;
        foreach (var (option, path) in outputs)
        {
            if (path is null)
            {
                continue;
            }

            var real = RealPath(path);
            if (seen.FirstOrDefault(s => comparer.Equals(s.Real, real)) is { Option: { } other })
            {
                return $"{other} and {option} name one file, {real}; each output needs a file of its own";
            }

            seen.Add((option, real));
        }

        return null;
    }

    /// <summary>
    /// Makes the folder of every output and checks that a file can be made in it; the first folder that cannot be
    /// made or written, as a message. The screenshot counts only where one is drawn.
    /// </summary>
    public static string? MakeFolders(GameOptions options, string? prefsPath, string? analyticsPath, bool drawsScreenshot)
    {
        foreach (var (option, path) in Of(options, prefsPath, analyticsPath))
        {
            if (path is null || (option == "--screenshot" && !drawsScreenshot))
            {
                continue;
            }

            var target = RealPath(path);
            if (Path.GetDirectoryName(target) is not { Length: > 0 } folder)
            {
                continue;
            }

            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"{option}: cannot make the folder {folder}: {e.Message}";
            }

            if (CannotWriteIn(folder) is { } why)
            {
                return $"{option}: cannot write in the folder {folder}: {why}";
            }
        }

        return null;
    }

    /// <summary>Why no file can be made in <paramref name="folder"/>; null when one can (a probe file is made and removed).</summary>
    private static string? CannotWriteIn(string folder)
    {
        var probe = Path.Combine(folder, $".tumbleway-write-check.{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        finally
        {
            AtomicFile.TryDelete(probe);
        }
    }

    /// <summary>The full path with every symbolic link on it (the file's own and its folders') followed, as far as they exist.</summary>
    public static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        for (var hops = 0; hops < 64; hops++)
        {
            var root = Path.GetPathRoot(full) ?? "";
            var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            var current = root;
            string? next = null;
            for (var k = 0; k < parts.Length && next is null; k++)
            {
                current = Path.Combine(current, parts[k]);
                if (new FileInfo(current).LinkTarget is { } target)
                {
                    var resolved = Path.GetFullPath(target, Path.GetDirectoryName(current) ?? root);
                    next = Path.Combine([resolved, .. parts[(k + 1)..]]);
                }
            }

            if (next is null)
            {
                return full;
            }

            full = next;
        }

        return full;
    }

    private static string Example(string option) => option switch
    {
        "--report" => "report.json",
        "--record" => "run.replay",
        "--screenshot" => "shot.png",
        "--analytics" or "the analytics file" => "analytics.jsonl",
        _ => "prefs.json",
    };
}
