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

    /// <summary>How many calls into game code (hooks, routines, tweens, animation controllers) have failed.</summary>
    public int FailureCount { get; private set; }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string text, SceneObject? context = null) => Write(new LogEntry(LogLevel.Info, text, context, _frame()));

    public void Warning(string text, SceneObject? context = null) => Write(new LogEntry(LogLevel.Warning, text, context, _frame()));

    /// <summary>
    /// Reports a call into game code that threw: a warning line that keeps the exception, with the place it
    /// failed (<paramref name="origin"/>, such as "Ball.OnFrame"), so that sinks can print its trace once.
    /// </summary>
    public void Failure(Exception exception, string origin, string text, SceneObject? context = null)
    {
        FailureCount++;
        Write(new LogEntry(LogLevel.Warning, text, context, _frame()) { Exception = exception, Origin = origin });
    }

    private void Write(LogEntry entry)
    {
        entry = entry with { Text = LogText.Clean(entry.Text) };
        if (entry.Level == LogLevel.Warning)
        {
            WarningCount++;
        }

        foreach (var sink in _sinks)
        {
            sink.Write(entry);
        }
    }
}
