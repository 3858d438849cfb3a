using System.Globalization;
using System.Text.Json;

namespace Platform.Services;

/// <summary>
/// Appends one JSON object per event to a file, one line each:
/// <c>{"time":"2025-01-31T12:00:00.000Z","status":"Start","progression":"Level 1","score":0}</c>.
/// The folder is made when missing. The default file is <c>&lt;app&gt;/analytics.jsonl</c> under the user's
/// data folder (<c>$XDG_DATA_HOME</c>, else <c>~/.local/share</c>; <c>%LOCALAPPDATA%</c> on Windows).
/// </summary>
public sealed class JsonLinesAnalyticsSink(string path, Func<DateTimeOffset>? clock = null) : IAnalyticsSink
{
    private readonly Func<DateTimeOffset> _clock = clock ?? (() => HostSystem.UtcNowOffset);

    public string Path { get; } = !string.IsNullOrWhiteSpace(path) ? path : throw new ArgumentException("The analytics file needs a path.", nameof(path));

    /// <summary>The default analytics file of the current user, for the program named <paramref name="appFolder"/>.</summary>
    public static string DefaultPath(string appFolder) => DefaultPath(appFolder, HostSystem.Variable);

    /// <summary>The default analytics file, reading the environment through <paramref name="environment"/> (see <see cref="UserFolders.LocalData"/>).</summary>
    public static string DefaultPath(string appFolder, Func<string, string?> environment, bool? windows = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        return System.IO.Path.Combine(new UserFolders(appFolder, environment, windows).LocalData, "analytics.jsonl");
    }

    public void Write(AnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        var time = _clock().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
        var line = JsonSerializer.Serialize(analyticsEvent.Design is { } design
            ? new Dictionary<string, object> { ["time"] = time, ["event"] = design, ["progression"] = analyticsEvent.Progression }
            : new Dictionary<string, object>
            {
                ["time"] = time,
                ["status"] = analyticsEvent.Status.ToString(),
                ["progression"] = analyticsEvent.Progression,
                ["score"] = analyticsEvent.Score,
            });
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        File.AppendAllText(Path, line + "\n");
    }
}
