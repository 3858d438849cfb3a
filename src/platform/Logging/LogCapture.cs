/*
 * Appends entries to one growing list in write order; the properties read that list whole or by
 * level until it is cleared.
 */
namespace Platform.Logging;

/// <summary>Keeps every line in memory, for tests and for the run report.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    /// <summary>
    /// A live view, not a copy: later writes appear in it and Clear empties it.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>
    /// Lazy, like the two filters below: each enumeration rereads the list, and a write midway
    /// makes the next step throw.
    /// </summary>
    public IEnumerable<string> Lines => _entries.Select(e => e.Text);

    public IEnumerable<string> Infos => _entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Text);

    public IEnumerable<string> Warnings => _entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text);

    public void Write(LogEntry entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();
}
