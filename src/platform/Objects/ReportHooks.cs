namespace Platform.Objects;

/// <summary>The trigger and contact hooks a component type overrides; the reports skip the others.</summary>
[Flags]
internal enum ReportHooks
{
    None = 0,

    /// <summary>Set once the type has been looked at, so that a type with none of the hooks is looked at only once.</summary>
    Known = 1,
    TriggerEnter = 2,
    TriggerStay = 4,
    TriggerLeave = 8,
    Contact = 16,
    ContactStay = 32,
}
