using Platform.Objects;

namespace Platform.Logging;

/// <summary>One line of the debug log, with the frame it was written in and an optional context object.</summary>
public sealed record LogEntry(LogLevel Level, string Text, SceneObject? Context, int Frame);
