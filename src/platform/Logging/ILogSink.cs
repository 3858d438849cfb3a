namespace Platform.Logging;

/// <summary>Receives every line written to a runtime's debug log, on the main thread, as it is written.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}
