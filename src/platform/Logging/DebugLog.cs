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

        // The hook that called is rarely the method that failed (a button's callback list, a message, an
        // animation event): the line names the method that threw too, and two failures in one hook that
        // come from different methods are two places, each printing its own trace.
        if (ThrownIn(exception) is { } thrower && thrower != origin)
        {
            text = $"{text} (in {thrower})";
            origin = $"{origin} < {thrower}";
        }

        Write(new LogEntry(LogLevel.Warning, text, context, _frame()) { Exception = exception, Origin = origin });
    }

    /// <summary>
    /// The innermost method of our code on the exception's stack ("Type.Method"), past the runtime library's
    /// own frames (a throw helper, a collection's check); null when the trace has none.
    /// </summary>
    internal static string? ThrownIn(Exception exception)
    {
        var frames = new System.Diagnostics.StackTrace(exception, false).GetFrames();
        foreach (var frame in frames)
        {
            if (frame.GetMethod() is not { DeclaringType: { } type } method)
            {
                continue;
            }

            var ns = type.Namespace ?? "";
            if (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)
                || ns.StartsWith("Microsoft.", StringComparison.Ordinal))
            {
                continue;
            }

            // Lambdas and iterators live in compiler-made nested types; name the method they belong to.
            while (type.DeclaringType is { } outer && type.Name.Contains('<', StringComparison.Ordinal))
            {
                type = outer;
            }

            var name = method.Name;
            if (name.StartsWith('<') && name.IndexOf('>', StringComparison.Ordinal) is > 1 and var end)
            {
                name = name[1..end];
            }
            else if (method.DeclaringType!.Name.StartsWith('<') && method.DeclaringType.Name.IndexOf('>', StringComparison.Ordinal) is > 1 and var e2)
            {
                name = method.DeclaringType.Name[1..e2];
            }

            return $"{type.Name}.{name}";
        }

        return null;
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
