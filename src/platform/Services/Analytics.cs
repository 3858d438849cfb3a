namespace Platform.Services;

/// <summary>
/// The publisher's analytics service of one runtime: progression events go to the sink the host set
/// (headless: a <see cref="RecordingAnalyticsSink"/>). An event without a status is not sent, and a sink
/// that fails is reported in the log; analytics never stops the game. Called from hooks on the main thread.
/// </summary>
public sealed class Analytics
{
    private readonly Runtime _runtime;
    private IAnalyticsSink _sink = new RecordingAnalyticsSink();

    internal Analytics(Runtime runtime) => _runtime = runtime;

    public IAnalyticsSink Sink
    {
        get => _sink;
        set => _sink = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Raised for every progression event handed to the sink, with its three values; for reports and tests.</summary>
    public event Action<ProgressionStatus, string, int>? ProgressionSent;

    /// <summary>Sends a design event named <paramref name="name"/> for <paramref name="progression"/> (a help the player asked for in a level).</summary>
    public void DesignEvent(string name, string progression)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        try
        {
            _sink.Write(new AnalyticsEvent(ProgressionStatus.Undefined, progression ?? "", 0, name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _runtime.Log.Warning($"Analytics: the {name} event for \"{progression}\" could not be written: {e.Message}");
        }
    }

    public void ProgressionEvent(ProgressionStatus status, string progression, int score)
    {
        if (status == ProgressionStatus.Undefined || !Enum.IsDefined(status))
        {
            _runtime.Log.Warning($"Analytics: a progression event for \"{progression}\" has no valid status ({(int)status}) and is not sent.");
            return;
        }

        try
        {
            _sink.Write(new AnalyticsEvent(status, progression ?? "", score));
            ProgressionSent?.Invoke(status, progression ?? "", score);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _runtime.Log.Warning($"Analytics: the {status} event for \"{progression}\" could not be written: {e.Message}");
        }
    }
}
