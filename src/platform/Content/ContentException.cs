namespace Platform.Content;

/// <summary>Thrown when the content has faults; carries every fault found, and nothing was built.</summary>
public sealed class ContentException : Exception
{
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
        errors.Count == 0
            ? "The content has faults."
            : string.Join('\n', errors);
}
