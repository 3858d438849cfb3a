namespace Platform.Logging;

/// <summary>
/// Writes each line to a text writer (the console or a log file), prefixed by level and frame. A failure's
/// stack trace is printed the first time its place and exception type are seen; a hook that fails every
/// frame then adds one line a frame, not a trace a frame. A console that only wants warnings takes
/// <c>warningsOnly</c>; one that shows no traces (they go to the log file) sets <see cref="Traces"/> off.
/// </summary>
public sealed class TextLogSink(TextWriter writer, bool warningsOnly = false) : ILogSink
{
    private readonly HashSet<(string Origin, Type Exception)> _tracesShown = [];

    /// <summary>Whether a failure's stack trace is written below its line.</summary>
    public bool Traces { get; init; } = true;

    /// <summary>Whether info lines are written; a sink that takes warnings elsewhere sets <see cref="WarningsToo"/> off.</summary>
    public bool WarningsToo { get; init; } = true;

    public void Write(LogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if ((warningsOnly && entry.Level != LogLevel.Warning) || (!WarningsToo && entry.Level == LogLevel.Warning))
        {
            return;
        }

        var level = entry.Level == LogLevel.Warning ? "warn" : "info";
        var context = entry.Context is null ? "" : $" [{LogText.Value(entry.Context.Name)}]";
        writer.WriteLine($"{level} f{entry.Frame}: {entry.Text}{context}");
        if (Traces && entry.Exception is { } e && _tracesShown.Add((entry.Origin ?? entry.Text, e.GetType())))
        {
            foreach (var line in e.ToString().Split('\n'))
            {
                writer.WriteLine($"    {LogText.Clean(line.TrimEnd('\r'))}");
            }
        }
    }
}
