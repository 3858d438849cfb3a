namespace Platform.Objects;

/// <summary>Thrown, on a runtime that asks for it, when code uses a scene object or component after it was destroyed.</summary>
public sealed class ObjectGoneException(string message) : InvalidOperationException(message);
