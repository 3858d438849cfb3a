namespace Platform.Services;

/// <summary>The publisher's analytics service: progression events. (Sinks filled in by the services layer.)</summary>
public sealed class Analytics
{
    internal Analytics(Runtime runtime) => _ = runtime;

    public void ProgressionEvent(ProgressionStatus status, string progression, int score) => _ = (status, progression, score);
}
