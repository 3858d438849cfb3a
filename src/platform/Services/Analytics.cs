namespace Platform.Services;

/// <summary>The publisher's analytics service: progression events. (Sinks filled in by the services layer.)</summary>
public sealed class Analytics
{
    internal Analytics(Runtime runtime) => _ = runtime;

    /// <summary>Raised for every progression event handed to the service, with its three values; for reports and tests.</summary>
    public event Action<ProgressionStatus, string, int>? ProgressionSent;

    public void ProgressionEvent(ProgressionStatus status, string progression, int score) =>
        ProgressionSent?.Invoke(status, progression, score);
}
