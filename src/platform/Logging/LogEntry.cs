using Platform.Objects;

namespace Platform.Logging;

/// <summary>
/// One line of the debug log, with the frame it was written in and an optional context object. A line
/// that reports a failure keeps its <see cref="Exception"/> and names where it happened (<see cref="Origin"/>,
/// e.g. "Ball.OnFrame"), so a sink can print the trace once per place and exception type.
/// </summary>
public sealed record LogEntry(LogLevel Level, string Text, SceneObject? Context, int Frame)
{
    public Exception? Exception { get; init; }

    public string? Origin { get; init; }
}
