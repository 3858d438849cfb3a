namespace Platform.Services;

/// <summary>Where analytics events go, set on the runtime by the host. Called on the main thread; a sink that throws is reported in the log and the game goes on.</summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsEvent analyticsEvent);
}
