namespace Platform.Services;

/// <summary>One progression event for the publisher's analytics service: its status, the progression's name and a score.</summary>
public sealed record AnalyticsEvent(ProgressionStatus Status, string Progression, int Score);
