namespace Platform.Content;

/// <summary>
/// Thrown when the content has faults; carries every fault found, and nothing was built. Its message
/// lists the first <see cref="MaxShown"/> of them, one a line, and how many more there are.
/// </summary>
public sealed class ContentException : Exception
{
    public const int MaxShown = 40;

    public ContentException(IReadOnlyList<ContentError> errors)
        : base(Describe(errors)) => Errors = errors;

    public ContentException()
        : this([])
    {
    }

    public ContentException(string message)
        : base(message) => Errors = [];

    public ContentException(string message, Exception innerException)
        : base(message, innerException) => Errors = [];

    public IReadOnlyList<ContentError> Errors { get; }

    private static string Describe(IReadOnlyList<ContentError> errors) =>
        errors.Count == 0 ? "The content has faults."
            : errors.Count <= MaxShown ? string.Join('\n', errors)
            : $"{string.Join('\n', errors.Take(MaxShown))}\n… and {errors.Count - MaxShown} more";
}
