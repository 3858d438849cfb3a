namespace Platform.Objects;

/// <summary>Thrown on a strict runtime when a component reaches for a manager it cannot work without and finds none.</summary>
public sealed class MissingServiceException(string message) : InvalidOperationException(message);
