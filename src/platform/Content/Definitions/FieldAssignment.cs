using System.Reflection;

namespace Platform.Content.Definitions;

/// <summary>A level-data field and the value the data gives it.</summary>
internal sealed record FieldAssignment(FieldInfo Field, ValueDefinition Value);
