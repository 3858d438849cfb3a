namespace Platform.Services;

/// <summary>
/// One event for the publisher's analytics service: a progression event (its status, the progression's name and
/// a score), or, with a <see cref="Design"/> name, a design event of the progression (a help asked for).
/// </summary>
public sealed record AnalyticsEvent(ProgressionStatus Status, string Progression, int Score, string? Design = null);
