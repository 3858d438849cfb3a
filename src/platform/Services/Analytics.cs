namespace Platform.Services;

/// <summary>The publisher's analytics service. (Filled in by the services layer.)</summary>
public sealed class Analytics
{
    internal Analytics(Runtime runtime) => _ = runtime;
}
