namespace Tumbleway.App;

/// <summary>
/// Checks, before anything runs, that the files the run will write are files: a preference, report, record or
/// screenshot path that names a folder (or ends with a separator) could only fail later, after the player's run.
/// </summary>
public static class OutputPaths
{
    /// <summary>The first path that cannot be a file, as a message naming its option; null when all can be.</summary>
    public static string? Check(GameOptions options, string prefsPath)
    {
        (string Option, string? Path)[] paths =
        [
            (options.PrefsPath is null ? "the preference file" : "--prefs", prefsPath),
            ("--report", options.ReportPath),
            ("--record", options.RecordPath),
            ("--screenshot", options.ScreenshotPath),
        ];
        foreach (var (option, path) in paths)
        {
            if (path is not null && (Directory.Exists(path) || Path.EndsInDirectorySeparator(path)))
            {
                return $"{option}: {path} is a folder; give the path of a file in it, e.g. {Path.Combine(path, Example(option))}";
            }
        }

        return null;
    }

    private static string Example(string option) => option switch
    {
        "--report" => "report.json",
        "--record" => "run.replay",
        "--screenshot" => "shot.png",
        _ => "prefs.json",
    };
}
