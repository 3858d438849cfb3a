namespace Platform.Objects;

/// <summary>
/// Marks a field as level data. A non-public field needs it to be level data at all (public instance fields
/// are level data already; run-time state is left unmarked). <see cref="Required"/> marks a reference the
/// component cannot do without: the loader refuses level data that leaves it unset, naming the file and
/// line, and a component built in code without it gets one warning at creation.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LevelFieldAttribute : Attribute
{
    public bool Required { get; init; }

    /// <summary>What goes wrong without the field, said after "is not set; ", e.g. "the fan pushes nothing".</summary>
    public string? WhenMissing { get; init; }
}
