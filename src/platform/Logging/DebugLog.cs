using Platform.Objects;

namespace Platform.Logging;

/// <summary>
/// The runtime's debug log: info and warning lines, each handed to every sink at once.
/// Reached through <see cref="Runtime.Log"/>; it never throws on behalf of a sink's caller. Every line is
/// cleaned before any sink sees it (<see cref="LogText.Clean"/>): a value from a file or the network can
/// neither split it nor make it endless.
/// </summary>
public sealed class DebugLog
{
    private readonly List<ILogSink> _sinks = [];
    private readonly Func<int> _frame;

    internal DebugLog(Func<int> frame) => _frame = frame;

    public int WarningCount { get; private set; }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string text, SceneObject? context = null) => Write(LogLevel.Info, text, context);

    public void Warning(string text, SceneObject? context = null) => Write(LogLevel.Warning, text, context);

    private void Write(LogLevel level, string text, SceneObject? context)
    {
        if (level == LogLevel.Warning)
        {
            WarningCount++;
        }

        var entry = new LogEntry(level, LogText.Clean(text), context, _frame());
        foreach (var sink in _sinks)
        {
            sink.Write(entry);
        }
    }
}
