namespace Platform.Objects;

/// <summary>
/// Marks a non-public field that the level data may set and that a template copy carries over.
/// Public instance fields are level data already; run-time state is left unmarked.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LevelFieldAttribute : Attribute;
