namespace Platform.Services;

/// <summary>The analytics service's progression status codes; 0 is undefined and never sent.</summary>
public enum ProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
