namespace Tumbleway.App;

/// <summary>
/// Checks, before anything runs, the files the run will write: a preference, analytics, report, record or
/// screenshot path that names a folder (or ends with a separator) could only fail after the player's run, and two
/// of them (or one and the replay read) on one file would overwrite each other. Paths are compared in full, with
/// every symbolic link on the way followed. Then makes the folders the outputs go in.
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

    /// <summary>Makes the folders of the report, the record and the screenshot; the first that cannot be made, as a message.</summary>
    public static string? MakeFolders(GameOptions options, bool drawsScreenshot)
    {
        foreach (var (option, path) in new[] { ("--report", options.ReportPath), ("--record", options.RecordPath), ("--screenshot", drawsScreenshot ? options.ScreenshotPath : null) })
        {
            if (path is null || Path.GetDirectoryName(Path.GetFullPath(path)) is not { Length: > 0 } folder)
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
        }

        return null;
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
