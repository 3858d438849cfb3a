namespace Platform.Logging;

/// <summary>Writes each line to a text writer (the console or a log file), prefixed by level and frame.</summary>
public sealed class TextLogSink(TextWriter writer, bool warningsOnly = false) : ILogSink
{
    public void Write(LogEntry entry)
    {
        if (warningsOnly && entry.Level != LogLevel.Warning)
        {
            return;
        }

        var level = entry.Level == LogLevel.Warning ? "warn" : "info";
        var context = entry.Context is null ? "" : $" [{LogText.Value(entry.Context.Name)}]";
        writer.WriteLine($"{level} f{entry.Frame}: {entry.Text}{context}");
    }
}
